using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>A level holds while the window has no focus, and goes on when it comes back.</summary>
public class FocusHoldTests
{
    [Fact]
    public void Losing_focus_while_driving_holds_the_level_ducks_the_music_and_asks_to_click()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        var truck = s.Gm.CurrentCar.Transform;
        var panel = s.World.FindObject("FocusHold")!;
        var music = s.Sound.GamePlay;
        var volume = music.Volume;
        s.Host.Input.HoldAxis("Vertical", 1f);
        s.Host.Step(30);
        var (time, realTime, driven, at) = (s.World.Clock.Time, s.World.Clock.UnscaledTime, s.Gm.DrivingSeconds, truck.Position);

        s.World.NotifyFocus(false);
        s.Host.Step(60);
        // A headless wait counts the frames it steps, held or not: it returns, and the level still stands.
        s.Host.AdvanceSeconds(1);
        Assert.False(s.Host.AdvanceUntil(() => false, 0.5));

        Assert.Equal(time, s.World.Clock.Time);
        Assert.Equal(realTime, s.World.Clock.UnscaledTime);
        Assert.Equal(driven, s.Gm.DrivingSeconds);
        Assert.Equal(at, truck.Position);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("Click to go on", panel.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(volume * 0.3f, music.Volume, 4);
        // No pause panel, no ad: pausing stays with the pause button and key.
        Assert.False(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.Equal(1f, s.World.TimeScale);
        Assert.False(s.Logged("Interstitial ad full screen content opened"));
        Assert.False(s.World.App.IsInBackground);

        // The click that brings the focus back lands on the panel, which goes when it is released.
        s.Host.Input.SetPointerButton(0, true);
        s.World.NotifyFocus(true);
        s.Host.Step(30);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.True(s.World.Clock.UnscaledTime > realTime);
        Assert.NotEqual(at, truck.Position);
        Assert.Equal(volume, music.Volume);
        s.Host.Input.SetPointerButton(0, false);
        s.Host.Step(2);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(s.Logged("Focus lost: level held") && s.Logged("Focus back: level goes on"));
    }

    [Fact]
    public void The_opening_flight_stands_still_without_focus()
    {
        using var s = new GameSession().Play(level: 1);
        s.Host.AdvanceSeconds(5);
        s.World.NotifyFocus(false);
        s.Host.Step(60 * 20);
        Assert.True(s.Gm.StartCutScene.ActiveSelf);
        s.World.NotifyFocus(true);
        s.Host.AdvanceSeconds(5.2);
        Assert.False(s.Gm.StartCutScene.ActiveSelf);
    }

    [Fact]
    public void A_paused_level_is_left_to_its_pause_panel()
    {
        using var s = new GameSession().Play(level: 1).Drive();
        s.Gm.Pause_Btn.GetComponent<Button>()!.Click();
        s.World.NotifyFocus(false);
        s.Host.Step(10);
        Assert.False(s.World.FindObject("FocusHold")!.ActiveInHierarchy);
        Assert.False(s.World.App.Held);
        s.World.NotifyFocus(true);
        Assert.True(s.Gm.LevelPauseScreen.ActiveSelf);
        Assert.Equal(0f, s.World.TimeScale);
    }
}
