/*
 * Checks that Escape and Enter work the pause and completion panels during a level, and that only
 * the uppermost panel answers. The tests first run 10.2 s to get past the opening flight, then
 * send keys through the host's input and read the results from the game manager, the preferences
 * and the world.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

public class PanelKeysTests
{
    /// <summary>
    /// One frame down and one frame up, so that pressing the same key again is a new press and not
    /// a held one.
    /// </summary>
    private static void Press(GameSession s, Key key)
    {
        s.Host.Input.SetKey(key, true);
        s.Host.Step();
        s.Host.Input.SetKey(key, false);
        s.Host.Step();
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        using var s = new GameSession().Play(level: 1);
        s.Host.AdvanceSeconds(10.2); // past the opening flight: the controls are up

        Press(s, Key.Escape);
        Assert.Equal(0f, s.World.TimeScale);
        Assert.True(s.Gm.LevelPauseScreen.ActiveSelf);

        Press(s, Key.Escape);
        Assert.Equal(1f, s.World.TimeScale);
        Assert.False(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.True(s.Gm.GameplayUI.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_completion_panel_shown_over_the_pause_panel_goes_next_only()
    {
        using var s = new GameSession().Play(level: 1);
        s.Host.AdvanceSeconds(10.2);
        s.Gm.OnPause();
        s.Gm.LevelComplete();
        s.Host.Step();
        // Counted after both panels are up, so that only clicks caused by Enter are compared.
        var clicks = s.Sound.Click.PlayCount;

        Press(s, Key.Enter);

        Assert.Equal(2, s.Prefs.GetInt(GameConstant.LevelNo));
        Assert.Equal(1f, s.World.TimeScale);
        Assert.Equal("GamePlay", s.World.CurrentScene);
        // Only the panel on top answered: one click cue (Next's), none from the pause panel's resume.
        Assert.Equal(clicks + 1, s.Sound.Click.PlayCount);
    }

    [Theory]
    [InlineData("", "OnResume")]
    [InlineData("Down", "Restart")]
    public void Enter_on_the_pause_panel_presses_the_focused_button(string moves, string pressed)
    {
        using var s = new GameSession().Play(level: 1);
        s.Host.AdvanceSeconds(10.2);
        var gm = s.Gm;
        // Steering left is still held as the panel comes up: that is not a move of the focus.
        s.Host.Input.SetKey(Key.A, true);
        Press(s, Key.Escape);
        s.Host.Input.SetKey(Key.A, false);
        s.Host.Step();
        Assert.True(gm.LevelPauseScreen.ActiveSelf);
        // An empty string means no moves. Without RemoveEmptyEntries it would split into one empty
        // piece, which Enum.Parse rejects with an exception.
        foreach (var move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries)) Press(s, Enum.Parse<Key>(move));
        Assert.Equal(pressed, s.World.GetSystem<FocusNavigator>()!.Focused?.Name);

        Press(s, Key.Enter);
        s.Host.AdvanceSeconds(0.5);

        var resumed = pressed == "OnResume";
        // Resuming keeps the same game manager with its panel closed and time running. Restarting
        // replaces the manager, so the first condition is already false, as expected for that
        // case.
        Assert.Equal(resumed, GameManager._Instance == gm && !gm.LevelPauseScreen.ActiveSelf && s.World.TimeScale == 1f);
        Assert.Equal("GamePlay", s.World.CurrentScene);
        if (pressed == "Restart") Assert.NotSame(gm, GameManager._Instance);
    }
}
