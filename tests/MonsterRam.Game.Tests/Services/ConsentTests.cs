/*
 * Drives the consent dialog in the main menu and checks the answer stored under ConsentAccepted,
 * where Yes is 1 and No is 2. MenuWithStoredAnswer seeds that preference and steps until the menu
 * is loaded; a test then steps once more so the menu's components start before it looks at the
 * dialog or answers it. Hiding comes a frame after the decision, and several tests count steps for
 * that reason. Answers are given by pointer, by keys and by a direct click.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Services;

public sealed class ConsentTests
{
    /// <summary>
    /// Null leaves the preference unset, which is a different case from a stored 0; both must keep
    /// the dialog up.
    /// </summary>
    private static GameRun MenuWithStoredAnswer(int? stored)
    {
        var run = new GameRun(seedPrefs: p =>
        {
            if (stored is { } v) p.SetInt(GameConstant.ConsentAccepted, v);
        });
        while (run.World.CurrentScene != "MainMenu") run.Step();
        return run;
    }

    private static SceneObject Dialogue(GameRun run) => run.Find(nameof(Consent.dialogue));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    [InlineData(null, true)]
    public void A_stored_answer_hides_the_dialog_on_a_later_frame(int? stored, bool staysUp)
    {
        using var run = MenuWithStoredAnswer(stored);
        // The menu's components start on the frame after the load; the dialog is up for that frame.
        run.Step();
        Assert.True(Dialogue(run).ActiveSelf);
        // The second step is where a stored 1 or 2 takes the dialog down; 3, 0 and a missing value
        // leave it standing.
        run.Step();
        Assert.Equal(staysUp, Dialogue(run).ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(Consent.Yes), 1)]
    [InlineData(nameof(Consent.No), 2)]
    public void Answering_through_the_pointer_stores_it_and_hides_the_dialog(string button, int stored)
    {
        using var run = MenuWithStoredAnswer(null);
        run.Step();
        run.Press(button);
        Assert.Equal(stored, run.World.Prefs.GetInt(GameConstant.ConsentAccepted));
        run.Step();
        Assert.False(Dialogue(run).ActiveSelf);
    }

    [Theory]
    [InlineData(new Key[0], 1)]
    [InlineData(new[] { Key.Right }, 2)]
    [InlineData(new[] { Key.Right, Key.Left }, 1)]
    public void Answering_with_keys_alone_works_the_focus_starts_on_yes(Key[] moves, int stored)
    {
        using var run = MenuWithStoredAnswer(null);
        run.Step();
        // Press and release get a frame each, so that Right followed by Left counts as two moves.
        // With no moves, Enter alone lands on Yes and stores 1.
        foreach (var key in moves.Append(Key.Enter))
        {
            run.Host.Input.SetKey(key, true);
            run.Step();
            run.Host.Input.SetKey(key, false);
            run.Step();
        }

        Assert.Equal(stored, run.World.Prefs.GetInt(GameConstant.ConsentAccepted));
        Assert.False(Dialogue(run).ActiveSelf);
    }

    [Fact]
    public void No_then_yes_before_the_dialog_hides_stores_yes()
    {
        using var run = MenuWithStoredAnswer(null);
        run.Step();
        run.Press(nameof(Consent.No));
        // The No is already stored but the dialog is still active, which leaves room for a second
        // answer.
        Assert.True(Dialogue(run).ActiveSelf);
        // Same frame as the no: its hide has not happened yet.
        run.Find(nameof(Consent.Yes)).GetComponent<Button>()!.Click();
        run.Step();

        // The last answer wins: the 2 stored by No is overwritten by 1.
        Assert.Equal(1, run.World.Prefs.GetInt(GameConstant.ConsentAccepted));
        Assert.False(Dialogue(run).ActiveSelf);
    }

    [Fact]
    public void The_dialog_blocks_clicks_meant_for_the_menu_below()
    {
        using var run = MenuWithStoredAnswer(null);
        run.Step();
        // A point near the screen's corner, away from the buttons, must still hit the dialog, or
        // the click would fall through to the menu.
        var hit = run.World.Pointer.HitTest(new System.Numerics.Vector2(40, 40));
        Assert.NotNull(hit);
        Assert.Equal(nameof(Consent.dialogue), hit.SceneObject.Name);
    }
}
