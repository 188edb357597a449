/*
 * Plays level 1 inside the test process with the built-in player, opens the replay viewer with R,
 * and compares the outcome the replay reaches with the one the live game stands at. PlayLevelOne
 * builds the Live bundle for the tests that need a completed level; the pause test composes its
 * own and stops mid-level. An open viewer is a World of its own held in App.Takeover, so the tests
 * step that world directly and go back to live.Step once Escape has cleared it.
 * GameManager._Instance and the console streams are shared by the whole process, which is why the
 * class sits in the ProcessWide collection.
 */
using MonsterRam.AutoPlay;
using MonsterRam.Engine;

namespace MonsterRam.Tests.Replay;

/// <summary>The instant replay as the executable composes it: the live game, the built-in player, the viewer run in its place.</summary>
[Collection(ProcessWide.Name)]
public sealed class InstantReplayTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Reports the network as reachable whatever the machine's connection, so a run does not depend
    /// on where the tests execute.
    /// </summary>
    private sealed class Reachable : INetworkStatus
    {
        public bool IsReachable => true;
    }

    /// <summary>
    /// Ties the host, the game and its services into one disposable, so a test's single using ends
    /// all that it composed.
    /// </summary>
    private sealed record Live(HeadlessHost Host, GameWorld Game, GameServices Services) : IDisposable
    {
        public World World => Host.World;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                // Waits before each frame, up to ten seconds, so that the frame in which finished
                // work arrives depends on the frame count and not on the machine's speed.
                Services.WaitForCompletions(World.MainThread, TimeSpan.FromSeconds(10));
                Host.Step();
            }
        }

        public void Dispose()
        {
            // The services go first: they were composed last, over the game whose options built
            // the host.
            Services.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>The game as a headless run composes it, level 1 played by the built-in player to its completion panel, then left standing.</summary>
    private Live PlayLevelOne(double lookSeconds = 10)
    {
        // A refused command line comes back as null with its reason in error, and the throw
        // carries that reason into the test's failure.
        var cl = CommandLine.Parse(["--headless", "--autoplay", "--data-dir", _dir.Path], out var error) ?? throw new InvalidOperationException(error);
        var log = new DebugLog();
        // The store is a real file in the test's folder, because the first test compares its text
        // before and after the replay.
        var prefs = new PreferenceStore(_dir[PreferenceStore.FileName], log);
        var game = GameWorld.For(new WorldOptions { Log = log, Prefs = prefs, Network = new Reachable() }, ads: Launcher.AdsFor(new GameSettings()));
        var host = new HeadlessHost(game.WorldOptions);
        var live = new Live(host, game, Launcher.Compose(game, cl, new GameSettings(), GameFolders.Resolve(_dir.Path)));
        // At 60 frames to a second this allows 14,400 frames, or four minutes of play, and stops
        // at the frame that shows the panel. Exists() is asked first because no manager stands
        // before the level is loaded.
        for (var i = 0; i < 60 * 240 && !(GameManager._Instance.Exists() && GameManager._Instance.LevelCompleteScreen.ActiveSelf); i++) live.Step();
        // The loop also ends when its frames run out, so the condition is asserted again.
        Assert.True(GameManager._Instance.Exists() && GameManager._Instance.LevelCompleteScreen.ActiveSelf, "level 1 was not completed");
        // The player would press Next after a look at the panel; this one stays.
        live.World.FindObject(nameof(AutoPlayer))!.GetComponent<AutoPlayer>()!.Enabled = false;
        // The default look of 10 seconds is 600 frames; a look of 0 steps none and returns at the
        // frame that completed the level.
        live.Step((int)(60 * lookSeconds));
        return live;
    }

    /// <summary>
    /// Holds the key for one step and releases it for the next, so the world sees both the press
    /// and the release. The keys go in through the host's input even when the viewer is the world
    /// being stepped, hence the two separate parameters.
    /// </summary>
    private static void Press(HeadlessHost host, World world, Key key)
    {
        host.Input.SetKey(key, true);
        world.Step(HeadlessHost.FrameSeconds);
        host.Input.SetKey(key, false);
        world.Step(HeadlessHost.FrameSeconds);
    }

    [Fact]
    public void Watching_a_completed_attempt_again_pays_nothing_logs_nothing_stores_nothing_and_returns_to_the_panel_as_it_stood()
    {
        using var live = PlayLevelOne();
        var world = live.World;
        var gm = GameManager._Instance;
        var analytics = _dir[Platform.Analytics.AnalyticsClient.FileName];
        // Events still queued from the level must reach the file before it is read, or they would
        // turn up later and look like the replay's own.
        live.Services.Analytics!.Flush();
        var prefsBefore = File.ReadAllText(_dir[PreferenceStore.FileName]);
        var eventsBefore = File.ReadAllLines(analytics);
        var linesBefore = world.Log.Snapshot().Select(l => l.Text).ToArray();
        var outcome = AttemptReplay.Outcome(gm);
        Assert.Contains("\"Coins\":500", prefsBefore.Replace(" ", ""));

        // The two steps inside Press are all the viewer gets to open: the takeover is checked
        // straight after.
        Press(live.Host, world, Key.R);
        var viewerWorld = Assert.IsType<World>(world.App.Takeover);
        var viewer = viewerWorld.FindObject("ReplayHud")!.GetComponent<ReplayViewer>()!;
        Press(live.Host, viewerWorld, Key.Digit3);
        var replayed = "";
        // Allows 12,000 viewer steps. The outcome is read again after each step that has a
        // manager, so the value left at the end is the last one the replay showed.
        for (var i = 0; i < 60 * 200 && !viewer.IsAtEnd; i++)
        {
            viewerWorld.Step(HeadlessHost.FrameSeconds);
            if (viewer.Replay?.Manager is { } replayGm) replayed = AttemptReplay.Outcome(replayGm);
        }
        Assert.True(viewer.IsAtEnd, "the replay did not reach its end");
        // The replay ran the rules in its own world: it completed the level and paid there, in memory.
        Assert.Equal(outcome, replayed);
        Assert.True(viewer.Replay!.Manager!.LevelCompleteScreen.ActiveSelf);
        // A coin count absent from the tape's starting preferences counts as zero, so the expected
        // sum holds for a first attempt as well as for a later one.
        Assert.Equal(viewer.Tape.Start!.Prefs.GetValueOrDefault(GameConstant.Coins) + GameManager.LevelReward,
            viewer.Replay.World.Prefs.GetInt(GameConstant.Coins));
        // A store without a path has no file behind it, so the coins paid in the replay stay in
        // memory.
        Assert.Null(viewer.Replay.World.Prefs.Path);

        Press(live.Host, viewerWorld, Key.Escape);
        Assert.True(viewer.HasLeft);
        Assert.Null(world.App.Takeover);
        // The takeover ends with the key press itself, but the viewer's world is only required to
        // be disposed after one more live step.
        live.Step();
        Assert.True(viewerWorld.IsDisposed);

        // Flushed again so that an event the replay had queued would be in the file by the time it
        // is compared.
        live.Services.Analytics.Flush();
        Assert.Equal(prefsBefore, File.ReadAllText(_dir[PreferenceStore.FileName]));
        Assert.Equal(eventsBefore, File.ReadAllLines(analytics));
        Assert.Equal(linesBefore, world.Log.Snapshot().Select(l => l.Text).ToArray());
        // The replay had a manager of its own, so the static instance must be the live level's
        // again, the same object and not an equal one.
        Assert.Same(gm, GameManager._Instance);
        Assert.True(gm.LevelCompleteScreen.ActiveSelf);
        Assert.Equal(outcome, AttemptReplay.Outcome(gm));
        // The Escape that left the viewer is not a press on the panel.
        Assert.Equal(GameScenes.GamePlay, world.CurrentScene);
    }

    /// <summary>
    /// Starts with no look at the panel, so that the ad is still to come when the test begins
    /// waiting for it.
    /// </summary>
    [Fact]
    public void R_pressed_under_the_completion_ad_opens_the_replay_once_the_ad_has_closed()
    {
        using var live = PlayLevelOne(lookSeconds: 0);
        var world = live.World;
        var client = live.Game.Ads!.Client;
        // The ad has 300 frames, five seconds, to appear.
        for (var i = 0; i < 60 * 5 && client.Presentation is null; i++) live.Step();
        Assert.NotNull(client.Presentation);

        Press(live.Host, world, Key.R);
        // Under the ad the key press may only be remembered: a viewer opened now would cover the
        // ad.
        Assert.Null(world.App.Takeover);
        for (var i = 0; i < 60 * 30 && client.Presentation is not null; i++) live.Step();
        Assert.Null(client.Presentation);
        // Two frames are allowed between the ad's end and the opening of the viewer.
        live.Step(2);
        var viewerWorld = Assert.IsType<World>(world.App.Takeover);
        Assert.NotNull(viewerWorld.FindObject("ReplayHud")!.GetComponent<ReplayViewer>());
    }

    [Fact]
    public void Save_writes_the_attempt_into_replays_and_watching_the_file_in_another_run_ends_as_the_attempt_did()
    {
        // Declared outside the block because the live game is disposed before Program.Main runs
        // another one in this process, and the outcome is still needed then.
        string outcome;
        using (var live = PlayLevelOne())
        {
            outcome = AttemptReplay.Outcome(GameManager._Instance);
            Press(live.Host, live.World, Key.F5);
            var notice = live.World.FindObject(IAttemptReplays.NoticeName)!.GetComponent<TextLabel>()!;
            Assert.StartsWith("Saved: " + _dir[WatchRun.Folder], notice.Text);
        }
        // Single also fails if saving leaves a second file beside the attempt.
        var file = Assert.Single(Directory.GetFiles(_dir[WatchRun.Folder]));
        Assert.Matches(@"level-01-\d{8}-\d{6}\.jsonl$", file);
        var header = File.ReadLines(file).First();
        Assert.Contains("\"attempt\":{\"scene\":\"GamePlay\"", header);
        Assert.Contains("\"gameSettings\":{", header);

        var output = new StringWriter();
        // The real streams are kept and put back in the finally blocks, since a failed run would
        // otherwise leave later tests writing into these buffers.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(new StringWriter());
        int rc;
        // The data folder is not the one the attempt was played in, so the matching outcome has to
        // come from the file.
        try { rc = Program.Main(["--replay", file, "--watch", "--headless", "--data-dir", _dir["elsewhere"]]); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        Assert.Equal(0, rc);
        // The outcome is escaped because it is matched literally, and the two anchors allow
        // nothing else on standard output but this one line.
        Assert.Matches(@"^replay: frames=\d+ " + System.Text.RegularExpressions.Regex.Escape(outcome) + "$", output.ToString().Trim());
        // A saved attempt is not a session: played without --watch it is refused, naming the file.
        var errors = new StringWriter();
        Console.SetError(errors);
        try { rc = Program.Main(["--replay", file, "--headless", "--data-dir", _dir["other"]]); }
        finally { Console.SetError(oldErr); }
        Assert.Equal(2, rc);
        Assert.Contains("--watch", errors.ToString());
    }

    /// <summary>
    /// Composes its own game, since PlayLevelOne would play past the point where the level can be
    /// paused.
    /// </summary>
    [Fact]
    public void Replay_from_the_pause_panel_plays_the_attempt_so_far_and_leaving_keeps_the_pause()
    {
        var cl = CommandLine.Parse(["--headless", "--autoplay", "--data-dir", _dir.Path], out var error) ?? throw new InvalidOperationException(error);
        var game = GameWorld.For(new WorldOptions { Network = new Reachable() }, ads: Launcher.AdsFor(new GameSettings()));
        var host = new HeadlessHost(game.WorldOptions);
        using var live = new Live(host, game, Launcher.Compose(game, cl, new GameSettings(), GameFolders.Resolve(_dir.Path)));
        var world = live.World;
        // Drives until a health value has dropped below 100, for at most 7,200 frames, so that the
        // attempt has some damage for the replay to reproduce.
        for (var i = 0; i < 60 * 120 && !(GameManager._Instance.Exists() && GameManager._Instance.HealthOf(1) < 100); i++) live.Step();
        live.Step(30);
        Press(host, world, Key.Escape);
        var gm = GameManager._Instance;
        Assert.True(gm.LevelPauseScreen.ActiveSelf);
        // The level stands paused for 480 frames before its outcome is taken.
        live.Step(60 * 8);
        var outcome = AttemptReplay.Outcome(gm);

        Press(host, world, Key.R);
        var viewerWorld = Assert.IsType<World>(world.App.Takeover);
        var viewer = viewerWorld.FindObject("ReplayHud")!.GetComponent<ReplayViewer>()!;
        for (var i = 0; i < 60 * 120 && !viewer.IsAtEnd; i++) viewerWorld.Step(HeadlessHost.FrameSeconds);
        Assert.True(viewer.IsAtEnd);
        Assert.Equal(outcome, AttemptReplay.Outcome(viewer.Replay!.Manager!));
        Press(host, viewerWorld, Key.Escape);
        Assert.Null(world.App.Takeover);
        // Escape is also the key that paused the level, so a press leaking out of the viewer would
        // act on the panel; five frames give it time to show.
        live.Step(5);
        Assert.True(gm.LevelPauseScreen.ActiveSelf, "the Escape that left the viewer resumed the level");
        // A time scale of zero shows that the level itself is still halted, not just that its
        // panel is up.
        Assert.Equal(0f, world.TimeScale);
    }
}
