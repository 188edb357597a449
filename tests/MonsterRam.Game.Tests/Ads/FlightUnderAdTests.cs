using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>
/// The level launch's interstitial and the opening flight under it: a player who takes their time over the
/// ad still sees the whole flight, while unattended runs, which watch the ad for its fixed time, keep the
/// flight's 10 s from the scene's start.
/// </summary>
public sealed class FlightUnderAdTests
{
    /// <summary>Taps level 1 on the level list and runs until "GamePlay" has started; returns the real time of its start.</summary>
    internal static double Launch(GameRun run)
    {
        var menu = MainMenuHandler.instance;
        menu.OpenGarageSelection();
        run.AdvanceUntil(() => !menu.MidLoadingScreen.ActiveSelf, 10);
        menu.OpenModeSelection();
        run.AdvanceUntil(() => !menu.MidLoadingScreen.ActiveSelf, 10);
        menu.OpenLevelSelection();
        run.AdvanceUntil(() => !menu.MidLoadingScreen.ActiveSelf, 10);
        run.Step(2);
        run.Press("SelectLevel 1");
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == GamePlayScene.Name && GameManager._Instance.Exists(), 5));
        return run.Host.RealTime;
    }

    private static bool Flying => GameManager._Instance.StartCutScene.ActiveSelf;

    [Fact]
    public void A_player_who_closes_the_launch_interstitial_after_16_s_still_sees_the_whole_flight()
    {
        using var run = AttendedRun.AtMenu();
        var started = Launch(run);
        var shown = run.AdClient.Presentation;
        Assert.NotNull(shown);
        var camera = GameManager._Instance.StartCutScene.Transform;
        var before = camera.Position;

        // Sixteen seconds after the tap the player closes the ad.
        run.Advance(16 - MainMenuHandler.LaunchSeconds - 0.1);
        Assert.Same(shown, run.AdClient.Presentation);
        Assert.True(Flying, "the flight ended under the ad");
        Assert.Equal(before, camera.Position);
        run.PressAndHold(AttendedRun.CloseMark(run), 3);
        Assert.Null(run.AdClient.Presentation);
        var closed = run.Host.RealTime;

        run.Advance(5);
        Assert.True(Flying);
        Assert.NotEqual(before, camera.Position);
        run.Advance(GameManager.CutSceneSeconds - 5 - 0.3);
        Assert.True(Flying, $"the flight ended {run.Host.RealTime - closed:0.00} s after the ad closed");
        run.Advance(0.6);
        Assert.False(Flying, "the flight ran on past its 10 s after the ad");
        Assert.True(run.Host.RealTime - started > 16);
    }

    [Fact]
    public void An_unattended_run_keeps_the_flights_ten_seconds_from_the_start_of_play()
    {
        using var run = new GameRun(seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1));
        Assert.True(run.AdvanceUntil(() => run.World.CurrentScene == "MainMenu", 20));
        run.Step(3);
        var started = Launch(run);
        Assert.NotNull(run.AdClient.Presentation);

        var ended = run.AdvanceUntil(() => !Flying, 20);
        Assert.True(ended);
        Assert.InRange(run.Host.RealTime - started, GameManager.CutSceneSeconds - 0.02, GameManager.CutSceneSeconds + 0.02);
    }
}
