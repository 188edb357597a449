using System.Diagnostics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.AutoPlay;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Analytics;

namespace MonsterRam;

/// <summary>Composes the world from the command line and the settings file and runs it headless or in a window.</summary>
public static class Launcher
{
    /// <summary>The remote configuration that ships with the game, used when neither the command line nor the settings name one.</summary>
    public static string DefaultRemoteConfig => Path.Combine(AppContext.BaseDirectory, "Content", "remote-config.json");

    public static int Run(CommandLine cl)
    {
        if (cl.Watch) return WatchRun.Run(cl);
        // The display probe and the fonts need nothing from the data folder: they start now, alongside the
        // folders, their lock and the settings, which the window's size waits for.
        using WindowPrelude? prelude = cl.Headless ? null : WindowPrelude.Start();
        if (!ScriptedRun.TryOpen(cl, Console.Error, out var scripted)) return 2;
        using var scriptedRun = scripted;
        cl = scripted?.Options ?? cl;
        GameFolders folders;
        try
        {
            folders = GameFolders.Resolve(cl.DataDir);
            folders.Create();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"MonsterRam: cannot use data folder: {DebugLog.Escape(ex.Message)}");
            return 2;
        }
        // Before anything in the folders is opened or moved: a second copy must not start a new debug.log over
        // the first's, nor move files under it.
        using var folderLock = TakeLock(folders.Data);
        if (folderLock is null) return 2;
        CrashReport.Folder = folders.State;
        StartupTimeline.Mark("folders");
        // Files an earlier version kept in one folder move to the desktop's folders before the log opens.
        bool moveFailed = false;
        string? moved = folders.Single ? null : folders.MoveFrom(GameFolders.OldFolder(), out moveFailed);

        using var fileSink = OpenDebugLog(folders.State);
        if (fileSink is null) return 2;
        var log = new DebugLog();
        log.AddSink(new TextWriterLogSink(Console.Error));
        log.AddSink(fileSink);
        log.Log(GameVersion.Banner);
        StartupTimeline.Mark("log");
        if (moved is not null)
        {
            if (moveFailed) log.LogError(moved);
            else log.Log(moved);
        }
        try
        {
            return RunGame(cl, scripted, folders, log, prelude);
        }
        catch (Exception ex)
        {
            // The world and the services were disposed while this unwound: progress and events are saved.
            log.LogError($"MonsterRam stopped on an unexpected error: {ex}");
            CrashReport.Report(ex, log);
            return 1;
        }
    }

    /// <summary>The data folder's lock; null (the line written) when another copy holds it or the folder cannot hold it.</summary>
    private static DataFolderLock? TakeLock(string dataDir)
    {
        try
        {
            var taken = DataFolderLock.TryTake(dataDir, out var holder);
            if (taken is null)
                Console.Error.WriteLine($"MonsterRam: data folder {DebugLog.Escape(dataDir)} is in use by another copy of the game ({DebugLog.Escape(holder)}); close it or give another --data-dir");
            return taken;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MonsterRam: cannot use data folder: {DebugLog.Escape(ex.Message)}");
            return null;
        }
    }

    /// <summary>
    /// debug.log made new in the state folder, the previous run's kept beside it as debug.previous.log;
    /// null (the line written) when the folder cannot hold it.
    /// </summary>
    private static TextWriterLogSink? OpenDebugLog(string stateDir)
    {
        try
        {
            string path = Path.Combine(stateDir, "debug.log");
            if (File.Exists(path)) File.Move(path, Path.Combine(stateDir, "debug.previous.log"), overwrite: true);
            return TextWriterLogSink.OpenFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MonsterRam: cannot use data folder: {DebugLog.Escape(ex.Message)}");
            return null;
        }
    }

    private static int RunGame(CommandLine cl, ScriptedRun? scripted, GameFolders folders, DebugLog log, WindowPrelude? prelude)
    {
        var settings = GameSettings.Load(Path.Combine(folders.Config, GameSettings.FileName), log.LogError, out var fellBack);
        if (scripted is not null) settings = scripted.Settle(settings, log.LogError);
        var game = GameWorldFor(cl, settings, folders.Data, log, Path.Combine(folders.Config, GameSettings.FileName), fellBack,
            scripted?.Recorder, scripted is null ? null : scripted.Configure);
        StartupTimeline.Mark("settings");

        if (!cl.Headless)
        {
            // In the window the house ads show photographs of the game's trucks and arenas. Opening the window takes
            // the main thread a good while: meanwhile the content files are read and the photographs planned from
            // them; a content fault surfaces where the window run reads the result.
            var photos = Task.Run(static () => new HousePhotos(GameContent.Default));
            BoardPoster.PaintAhead();
            // The game puts the settings' volumes on its audio sources, so the device adds none of its own.
            var window = WindowRun.OptionsFrom(cl, settings.WindowWidth, settings.WindowHeight, settings.Fullscreen) with
            {
                VSync = !cl.NoVsync && settings.VSync,
                FrameRateCap = settings.FrameRateCap,
                PicturesDir = folders.Pictures,
                X = settings.WindowX,
                Y = settings.WindowY,
                Monitor = settings.Monitor,
            };
            try
            {
                return WindowRun.Run(cl, game.WorldOptions, window,
                    _ => Compose(game, cl, settings, folders, photos.GetAwaiter().GetResult().Campaigns), scripted, photos, () => game.Ads?.Client,
                    prelude);
            }
            catch (ContentException ex)
            {
                log.LogError($"Content: {ex.Message}");
                Console.Error.WriteLine($"MonsterRam: {DebugLog.Escape(ex.Message)}");
                return 2;
            }
        }

        if (scripted is not null && !scripted.OpenRecording()) return 2;
        using var host = new HeadlessHost(game.WorldOptions);
        if (scripted is not null && !scripted.Attach(host.World)) return 2;
        GameServices services;
        try { services = Compose(game, cl, settings, folders); }
        catch (ContentException ex)
        {
            log.LogError($"Content: {ex.Message}");
            Console.Error.WriteLine($"MonsterRam: {DebugLog.Escape(ex.Message)}");
            return 2;
        }
        // Disposed before the host: the last analytics events are written while the log is still open.
        var stats = cl.Stats ? new SceneFrameStats() : null;
        using (services)
            RunHeadless(host, services, cl.QuitAfterSeconds ?? double.PositiveInfinity, scripted, stats);
        stats?.WriteTo(Console.Out);
        if (scripted is not null) return scripted.Complete();
        return 0;
    }

    /// <summary>
    /// The game's world for a run: its seed, log, the data folder's preference store, the network, the
    /// window's size, <paramref name="settings"/> kept at <paramref name="settingsPath"/> (null: in memory),
    /// the settings panel changing them and writing them back there, <paramref name="recorder"/> recording the
    /// session, and the house ads from the settings' latency and fill rate. <paramref name="configure"/> has the
    /// last word on the host's part (a replay's seed).
    /// </summary>
    public static GameWorld GameWorldFor(CommandLine cl, GameSettings settings, string dataDir, DebugLog log,
        string? settingsPath = null, IReadOnlyList<string>? settingsFellBack = null, Func<World, IWorldSystem>? recorder = null,
        Func<WorldOptions, WorldOptions>? configure = null)
    {
        var host = new WorldOptions
        {
            Seed = cl.Seed ?? new WorldOptions().Seed,
            Log = log,
            Prefs = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName), log),
            Network = new NetworkReachability { ForceOffline = cl.Offline },
            ScreenWidth = settings.WindowWidth,
            ScreenHeight = settings.WindowHeight,
        };
        return GameWorld.For(configure?.Invoke(host) ?? host, SettingsKeeper.ForWorld(settings, settingsPath, settingsFellBack),
            recorder: recorder, ads: AdsFor(settings));
    }

    /// <summary>The house ads of a run, from the settings' latency and fill rate.</summary>
    public static Func<World, AdServices> AdsFor(GameSettings settings) => AdServices.ForWorld(settings.AdLatencySeconds, settings.AdFillRate);

    /// <summary>Outside work a headless frame waits for; beyond it the run goes on and the work lands when it lands.</summary>
    private static readonly TimeSpan CompletionWaitLimit = TimeSpan.FromSeconds(10);

    /// <summary>Frames left out of headless statistics, as in the window, while the JIT settles.</summary>
    private const int StatsWarmUpFrames = 60;

    /// <summary>
    /// Fixed frames as fast as the machine allows, except that a frame waits for the game's outside
    /// work in flight (fetch, analytics check): their latency then takes no game time, so a headless
    /// run repeats whatever the machine's speed. With <paramref name="stats"/>, each frame's step is
    /// timed (the wait before it is not: it is the outside work's, not the frame's).
    /// </summary>
    private static void RunHeadless(HeadlessHost host, GameServices services, double quitAfterSeconds, ScriptedRun? scripted,
        SceneFrameStats? stats)
    {
        var world = host.World;
        var waiting = true;
        var frames = 0;
        while (!TimeMath.Reached(world.Clock.SteppedTime, quitAfterSeconds) && !world.App.QuitRequested)
        {
            // Work that overran the limit once is not waited for again.
            if (waiting)
                waiting = services.WaitForCompletions(world.MainThread, CompletionWaitLimit);
            var generation = world.SceneGeneration;
            var started = Stopwatch.GetTimestamp();
            if (scripted is null) host.Step();
            else if (!scripted.Step(host)) break;
            stats?.MarkFrameEnd();
            if (stats is not null && ++frames > StatsWarmUpFrames)
                stats.Record(world.CurrentScene, (float)Stopwatch.GetElapsedTime(started).TotalMilliseconds, loadedScene: generation != world.SceneGeneration);
        }
    }

    /// <summary>
    /// Puts the game into the world built from <paramref name="game"/>: the services from the command line and
    /// the settings, the house ads' campaigns (<paramref name="campaigns"/>, photographed in the window; else
    /// what the content holds), the scenes, and the first scene loaded. The caller runs the host and disposes
    /// the result at exit.
    /// </summary>
    public static GameServices Compose(GameWorld game, CommandLine cl, GameSettings settings, GameFolders folders,
        IReadOnlyList<HouseCampaign>? campaigns = null)
    {
        var world = game.World;
        var keeper = game.Settings ?? throw new InvalidOperationException(
            "This world was built without the player's settings: build it with Launcher.GameWorldFor or GameWorld.For.");
        var ads = game.Ads ?? throw new InvalidOperationException(
            "This world was built without ads: build it with Launcher.GameWorldFor or GameWorld.For with AdServices.ForWorld.");
        // The house ads advertise what the game's content really holds.
        ads.TakeCampaigns(campaigns ?? HouseCampaigns.For(GameContent.Default));
        var services = GameServices.Create(
            world,
            RemoteConfigSource(cl.RemoteConfig, settings.RemoteConfig, folders.Config),
            folders.State,
            cl.Offline,
            new AnalyticsOptions { CollectorUrl = settings.AnalyticsCollector, AppVersion = GameVersion.Text },
            keeper.Volumes);
        // Nobody is there to close a full-screen ad in these runs: each is watched to its end and closed.
        ads.Client.WatchFullScreenAdsToTheEnd = cl.Headless || cl.Autoplay || cl.ScriptFile is not null || cl.ReplayFile is not null;
        var gate = AdInputGate.Install(world, ads.Client);
        // In front of everything that feeds input, so an attempt's tape holds what the game was given.
        var replays = AttemptReplays.Install(world, keeper);
        replays.SaveFile = tape => WatchRun.Save(tape, folders.Data, cl);
        world.LoadSceneNow(GameScenes.Register(game, services, links: settings.Links, replays: replays));
        if (cl.Autoplay)
        {
            var player = world.CreateObject(nameof(AutoPlayer));
            world.MarkSurvivesLoads(player);
            // The player writes the input the gate reads, so ads hold its input back as they would a person's.
            player.AddComponent<AutoPlayer>().Input = gate.Inner as ScriptedInput;
        }
        return services;
    }

    /// <summary>
    /// The command line wins over the settings, which win over the shipped file. A relative path
    /// from the command line is taken from the current folder, one from the settings from the settings file's folder.
    /// </summary>
    internal static string RemoteConfigSource(string? commandLine, string? settings, string settingsDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
            return IsUrl(commandLine) ? commandLine : Path.GetFullPath(commandLine);
        if (!string.IsNullOrWhiteSpace(settings))
            return IsUrl(settings) ? settings : Path.GetFullPath(settings, settingsDir);
        return DefaultRemoteConfig;
    }

    // A scheme of two or more letters; "C:" is a drive, not a URL.
    private static bool IsUrl(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.Scheme.Length > 1
        && !Path.IsPathRooted(source);
}
