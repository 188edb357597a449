/*
 * Runs the composed game headless and checks when analytics events are let through, by comparing
 * the event log that WrittenEvents reads with the console log. A GameRun builds the world, its
 * first step delivers the availability check's result, and from then on LogEvent both writes and
 * echoes a name. The logger is reached through the static CloudAnalytics.Instance, so a test has
 * to build its world before touching it. The later tests cover a duplicate logger, the level event
 * names, a data folder that cannot be created, and a game composed without an analytics client.
 */
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_before_the_check_completes_are_dropped_and_later_ones_written_and_echoed()
    {
        using var run = new GameRun();
        // The check's completion reaches the main thread at the earliest in the first frame's drain.
        CloudAnalytics.Instance.LogEvent("Game_Early");
        Assert.False(CloudAnalytics.Instance.analyticsInitialized);

        // One step is enough here: the check's result is drained on this frame, and the flag flips
        // before the next event is sent.
        run.Step();
        Assert.True(CloudAnalytics.Instance.analyticsInitialized);
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.MainMenu);

        // The exact list also proves that the early event was not queued and written later,
        // because it would stand before MainMenu.
        Assert.Equal([AnalyticsEvents.MainMenu], run.WrittenEvents());
        Assert.Contains(run.Log.Snapshot(), l => l.Text == AnalyticsEvents.MainMenu && !l.IsError);
        Assert.False(run.Log.Contains("Game_Early"));
    }

    [Fact]
    public void A_second_logger_removes_its_own_object_and_the_first_keeps_working()
    {
        using var run = new GameRun();
        run.Step();
        var first = CloudAnalytics.Instance;

        // The second logger is added after the first has initialised, so it meets an Instance that
        // is already taken.
        var second = run.World.CreateObject("CloudAnalytics (2)");
        var secondLogger = second.AddComponent<CloudAnalytics>();
        run.Step();

        Assert.True(second.IsDestroyed);
        // The duplicate goes away without becoming initialised, so it cannot write events a second
        // time beside the first.
        Assert.False(secondLogger.analyticsInitialized);
        Assert.Same(first, CloudAnalytics.Instance);
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.GarageSelection);
        Assert.Equal([AnalyticsEvents.GarageSelection], run.WrittenEvents());
    }

    [Theory]
    [InlineData(7, "Game_M1_L_7_started", "Game_M1_L_7Paused", "Game_M1_L_7_Completed")]
    [InlineData(12, "Game_M1_L_12_started", "Game_M1_L_12Paused", "Game_M1_L_12_Completed")]
    public void Level_events_carry_the_level_number_and_reach_the_event_log(int level, string started, string paused, string completed)
    {
        // The literal names pin the uneven underscores, as in "L_7_started" against "L_7Paused"; a
        // tidied format would change the names that reach the log.
        Assert.Equal(started, AnalyticsEvents.LevelStarted(level));
        Assert.Equal(paused, AnalyticsEvents.LevelPaused(level));
        Assert.Equal(completed, AnalyticsEvents.LevelCompleted(level));

        using var run = new GameRun();
        run.Step();
        foreach (var name in new[] { started, paused, completed })
            CloudAnalytics.Instance.LogEvent(name);
        Assert.Equal([started, paused, completed], run.WrittenEvents());
        Assert.Empty(run.ErrorLines());
    }

    [Fact]
    public void An_unwritable_data_folder_leaves_analytics_off_silently_and_the_game_running()
    {
        using var blocker = new MonsterRam.Platform.Tests.Support.TempFolder();
        // A file where the data folder should be: the event log cannot be created.
        var notAFolder = Path.Combine(blocker.Path, "data");
        File.WriteAllText(notAFolder, "");
        using var run = new GameRun(dataFolder: notAFolder);

        // Long enough for the splash to hand over to the main menu, which the scene assertion
        // below relies on.
        run.Advance(14);
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.MainMenu);

        Assert.False(CloudAnalytics.Instance.analyticsInitialized);
        Assert.Equal("MainMenu", run.World.CurrentScene);
        // The check did report; the logger says nothing about it, so no analytics line at all.
        Assert.Equal(MonsterRam.Platform.Analytics.DependencyStatus.Unavailable, CloudAnalytics.Instance.CheckResult);
        Assert.DoesNotContain(run.Log.Snapshot(), l => l.Text.StartsWith("Analytics", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log.Snapshot(), l => l.Text == AnalyticsEvents.MainMenu);
        // The remote flags still arrive, so the failed event log does not hold up the other
        // services.
        Assert.True(Cloud_RemoteConfig.Instance.adsEnable);
    }

    [Fact]
    public void Without_a_client_the_logger_stays_quiet()
    {
        // Composed by hand instead of through GameRun, so that null can be passed for the
        // services.
        var game = GameWorld.For();
        using var host = new HeadlessHost(game.WorldOptions);
        GameScenes.Register(game, new GameServices(null, null));
        host.World.LoadSceneNow(GameScenes.Splash);
        host.AdvanceSeconds(14);

        // Must return without throwing even though there is no client to send to.
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.MainMenu);
        Assert.False(CloudAnalytics.Instance.analyticsInitialized);
        Assert.Equal("MainMenu", host.World.CurrentScene);
    }
}
