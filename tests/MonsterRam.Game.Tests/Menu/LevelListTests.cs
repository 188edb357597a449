/*
 * Opens the level list with different stored unlocked levels and checks which entries are locked,
 * being revealed or open, where the row comes to rest, and what a tap stores and loads. Each test
 * builds its own MenuRun, whose seed is written before the game starts, then calls ToLevels, which
 * walks the real transitions and returns once the loading screen is gone. The game advances only
 * as a test steps it, so checks made straight after ToLevels see the list before the reveal has
 * run out.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Menu;

public sealed class LevelListTests
{
    private const int Levels = 12; // the shipped content: entries 0 (heading) to 12, N = 13

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, -1f)] // the row glides to the next level to play: somewhere between its ends (-1)
    [InlineData(Levels, 1f)] // U = N - 1: the last level plays the reveal, the row at its end
    [InlineData(Levels + 1, 1f)] // U = N: every entry open, no reveal, the row at its end
    [InlineData(Levels + 9, 1f)]
    public void Opening_the_list_locks_reveals_and_opens_by_the_unlocked_level(int unlocked, float scroll)
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.UnlockedLevel, unlocked));
        var heading = m.Menu.Levels[0];
        // Taken before the list opens, so that the last checks can show that entry 0, the heading,
        // did not have its children switched as a level's lock cover, open face and effect are.
        var headingChildren = Enumerable.Range(0, heading.Transform.ChildCount).Select(i => heading.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray();
        m.ToLevels();
        // Paused: the reveal ignores the time scale.
        m.World.TimeScale = 0f;

        // With 5 unlocked, entries 1 to 4 are open, entry 5 still wears its cover with the effect
        // running but already takes clicks, and 6 to 12 are locked. With 13 or more, no entry
        // equals the unlocked level, so none shows an effect.
        for (var i = 1; i <= Levels; i++)
        {
            var entry = m.Menu.Levels[i];
            var (lockCover, open, effect) = (Child(entry, 0), Child(entry, 1), Child(entry, 2));
            Assert.Equal(i <= unlocked, entry.GetComponent<Button>()!.Interactable);
            Assert.Equal(i >= unlocked, lockCover.ActiveSelf);
            Assert.Equal(i < unlocked, open.ActiveSelf);
            Assert.Equal(i == unlocked, effect.ActiveSelf);
        }
        m.Seconds(1.5);
        // One line for 1 to 12 unlocked, none for 13 or 21, where no level is left to reveal.
        Assert.Equal(unlocked <= Levels ? 1 : 0, m.Logged(MainMenuHandler.RevealLogLine));
        // Once the reveal is over, the unlocked level has moved from the locked side to the open
        // one: its cover is off, its open face is on and its effect has stopped.
        for (var i = 1; i <= Levels; i++)
        {
            Assert.Equal(i > unlocked, Child(m.Menu.Levels[i], 0).ActiveSelf);
            Assert.Equal(i <= unlocked, Child(m.Menu.Levels[i], 1).ActiveSelf);
            Assert.False(Child(m.Menu.Levels[i], 2).ActiveSelf);
        }
        m.World.TimeScale = 1f;
        m.Seconds(0.6);
        var view = m.Menu.LevelScroll.GetComponent<ScrollRect>()!;
        // A negative expected value is a marker, not a position: for 5 unlocked the row only has
        // to rest between 0.1 and 0.9.
        if (scroll >= 0f) Assert.Equal(scroll, view.HorizontalNormalizedPosition, 1e-3f);
        else Assert.InRange(view.HorizontalNormalizedPosition, 0.1f, 0.9f);
        // The next level to play is in view, whole, and has the keys' focus.
        m.World.PrepareDrawing();
        // Entries run from 0 to 12, so 13 or 21 unlocked is capped to the last level instead of
        // indexing past the list.
        var next = m.Menu.Levels[Math.Min(unlocked, Levels)];
        var card = next.GetComponent<RectTransform>()!.ScreenRect();
        var viewport = view.Viewport.ScreenRect();
        Assert.True(card.X >= viewport.X - 0.5f && card.Right <= viewport.Right + 0.5f, $"card {card} outside the viewport {viewport}");
        Assert.Same(next.GetComponent<Button>(), m.World.GetSystem<FocusNavigator>()!.Focused);
        // The revealed level's cover read as opening, never "LOCKED"; the shut ones still say so.
        for (var i = 1; i <= Levels; i++)
        {
            var cover = Child(m.Menu.Levels[i], 0).GetComponent<LevelLock>()!;
            Assert.Equal(i == unlocked, cover.Opening);
            Assert.Equal(i != unlocked, cover.LockedText!.ActiveSelf);
        }
        Assert.Equal(headingChildren, Enumerable.Range(0, heading.Transform.ChildCount).Select(i => heading.Transform.GetChild(i).SceneObject.ActiveSelf));
        // Every level complete: the heading says so.
        Assert.Equal(unlocked > Levels ? "ALL CLEAR!" : "LEVELS", heading.Transform.Find("Levels")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Parts of an entry are reached by position: 0 is the lock cover, 1 the open face, 2 the
    /// reveal effect. Reordering an entry's children would make these tests check the wrong part.
    /// </summary>
    private static SceneObject Child(SceneObject entry, int index) => entry.Transform.GetChild(index).SceneObject;

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_stored_unlocked_level_below_1_opens_level_1_and_is_repaired_once(int stored)
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.UnlockedLevel, stored));
        m.ToLevels();
        Assert.True(m.Menu.Levels[1].GetComponent<Button>()!.Interactable);
        Assert.False(m.Menu.Levels[2].GetComponent<Button>()!.Interactable);
        Assert.Equal(1, m.Prefs.GetInt(GameConstant.UnlockedLevel));
        // The list is opened a second time to show that the repair was stored: the value read is
        // now 1, so the log still holds a single error about it.
        m.Menu.BackFromLevelSelection();
        m.Seconds(0.5);
        m.Menu.OpenLevelSelection();
        m.Until(() => !m.Menu.MidLoadingScreen.ActiveSelf);
        Assert.Single(m.Run.Log.Snapshot(), l => l.IsError && l.Text.Contains("UnlockedLevel"));

        m.Run.Press(MainMenuScene.LevelEntryName(1));
        m.Until(() => m.World.CurrentScene == "GamePlay", 3);
    }

    [Fact]
    public void Tapping_a_level_stores_it_at_once_and_loads_the_gameplay_2_s_later()
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.UnlockedLevel, 4));
        m.ToLevels();
        m.Seconds(1.6);
        m.Run.Press(MainMenuScene.LevelEntryName(3));
        // Pressed on one frame, clicked on the next: by then the level is saved and the screen is up.
        Assert.Equal(3, m.Prefs.GetInt(GameConstant.LevelNo));
        Assert.True(m.Menu.FinalLoadingScreen.ActiveSelf);
        var loadedAfter = m.Until(() => m.World.CurrentScene == "GamePlay", 3);
        // The press has already used one frame of the 2 s, so at 60 frames a second about 1.983 s
        // are left when the wait starts. The tolerance of 0.03 s is a little under two frames.
        Assert.Equal(2.0 - 1.0 / 60, loadedAfter, 0.03);
        m.Step(2);
        Assert.Equal(3, GameManager._Instance.Level_No);
    }

    [Fact]
    public void A_locked_level_cannot_be_started()
    {
        using var m = new MenuRun(p => p.SetInt(GameConstant.UnlockedLevel, 2));
        m.ToLevels();
        m.Run.Press(MainMenuScene.LevelEntryName(3));
        // Longer than the 2 s a started level takes to load, so a load begun by mistake would have
        // changed the scene by now.
        m.Seconds(2.5);
        Assert.Equal("MainMenu", m.World.CurrentScene);
        Assert.False(m.Menu.FinalLoadingScreen.ActiveSelf);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_row()
    {
        using var m = new MenuRun();
        m.ToLevels();
        m.Seconds(0.6);
        var scroll = m.Menu.LevelScroll.GetComponent<ScrollRect>()!;
        var input = m.Run.Host.Input;
        input.MovePointer(new System.Numerics.Vector2(640, 380));
        input.Scroll = -2f;
        m.Step();
        // The wheel value is set for a single frame and put back to zero, so that the steps of the
        // drag below do not scroll the row as well.
        input.Scroll = 0f;
        var afterWheel = scroll.HorizontalNormalizedPosition;
        Assert.True(afterWheel > 0.05f, $"wheel moved the row to {afterWheel}");

        input.SetPointerButton(0, true);
        // The button goes down on a frame of its own, so the drag starts at 640. Moving the
        // pointer right to 900 then pulls the row back towards its start, which lowers the
        // position.
        m.Step();
        input.MovePointer(new System.Numerics.Vector2(900, 380));
        m.Step();
        input.SetPointerButton(0, false);
        m.Step();
        Assert.True(scroll.HorizontalNormalizedPosition < afterWheel);
    }
}
