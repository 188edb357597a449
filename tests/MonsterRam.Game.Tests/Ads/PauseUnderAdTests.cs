using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Ads;

/// <summary>
/// Escape in play as a player presses it, held over frames: it pauses every time (the pause panel that the
/// press brings up does not take the same press as its "back"), and the Escape that closes the pause
/// interstitial leaves the pause panel up.
/// </summary>
public sealed class PauseUnderAdTests
{
    private static void Press(GameRun run, Key key, int frames = 7)
    {
        run.Host.Input.SetKey(key, true);
        run.Step(frames);
        run.Host.Input.SetKey(key, false);
        run.Step(3);
    }

    [Fact]
    public void Escape_pauses_each_time_and_the_escape_that_closes_the_pause_interstitial_keeps_the_panel()
    {
        using var run = AttendedRun.AtMenu();
        FlightUnderAdTests.Launch(run);
        Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is { CanClose: true }, 6));
        run.PressAndHold(AttendedRun.CloseMark(run), 3);
        var gm = GameManager._Instance;
        gm.SkipCutScene();
        for (var pause = 1; pause <= 3; pause++)
        {
            run.Advance(1);
            Press(run, Key.Escape);
            Assert.True(gm.LevelPauseScreen.ActiveSelf, $"pause {pause}: Escape did not pause");
            Assert.True(run.AdvanceUntil(() => run.AdClient.Presentation is { CanClose: true }, 6), $"pause {pause}: no interstitial");
            Press(run, Key.Escape);
            Assert.Null(run.AdClient.Presentation);
            Assert.True(gm.LevelPauseScreen.ActiveSelf, $"pause {pause}: the Escape that closed the ad resumed the game");
            Assert.Equal(0f, run.World.TimeScale);
            Press(run, Key.Enter);
            Assert.False(gm.LevelPauseScreen.ActiveSelf, $"pause {pause}: Enter did not resume");
        }
    }
}
