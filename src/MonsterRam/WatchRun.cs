using System.Globalization;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam;

/// <summary>
/// Saved attempts: SAVE writes the live attempt's tape into <c>replays/</c> of the progress folder, and
/// <c>--replay FILE --watch</c> opens such a file in the replay viewer (headless, it plays the attempt to its
/// end and prints how it ended). Watching touches no progress: the replay's store is its own, in memory.
/// </summary>
public static class WatchRun
{
    public const string Folder = "replays";

    /// <summary>Writes <paramref name="tape"/> as a replay file in the replays folder of <paramref name="dataDir"/> (the progress folder); returns its path.</summary>
    public static string Save(InputTape tape, string dataDir, CommandLine cl)
    {
        var start = tape.Start ?? throw new InvalidOperationException("The tape holds no attempt.");
        var folder = Path.Combine(dataDir, Folder);
        Directory.CreateDirectory(folder);
        start.Prefs.TryGetValue(GameConstant.LevelNo, out var level);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}-{stamp}.jsonl"));
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level-{level:00}-{stamp}-{n}.jsonl"));
        var settings = start.Settings as GameSettings ?? new GameSettings();
        AttemptFile.Write(path, tape, ScriptedRun.RecordedOptions(cl), settings.RecordedJson(start.Bindings));
        return path;
    }

    public static int Run(CommandLine cl)
    {
        if (cl.ReplayFile is null)
        {
            Console.Error.WriteLine("MonsterRam: --watch opens a saved replay: give it with --replay FILE");
            return 2;
        }
        InputTape tape;
        GameSettings settings;
        try
        {
            var replay = Replay.Load(cl.ReplayFile);
            var folders = GameFolders.Resolve(cl.DataDir);
            settings = GameSettings.Load(Path.Combine(folders.Config, GameSettings.FileName), static _ => { }, out _);
            if (replay.Header.GameSettings is { } recorded)
                settings = settings.WithRecorded(recorded, replay.FileName, e => Console.Error.WriteLine($"MonsterRam: {DebugLog.Escape(e)}"));
            tape = AttemptFile.ToTape(replay, settings.Controls ?? new ActionBindings(), settings);
        }
        catch (ScriptException ex)
        {
            Console.Error.WriteLine(DebugLog.Escape(ex.Message));
            return 2;
        }
        try
        {
            return cl.Headless ? PlayHeadless(tape) : Watch(cl, tape, settings);
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine($"MonsterRam: {DebugLog.Escape(ex.Message)}");
            return 2;
        }
    }

    /// <summary>The whole attempt as fast as it runs; one line on standard output says how it ended.</summary>
    private static int PlayHeadless(InputTape tape)
    {
        using var replay = AttemptReplay.Build(tape);
        while (replay.Step()) { }
        if (replay.Manager is not { } gm)
        {
            Console.Error.WriteLine("MonsterRam: the replay has no gameplay controller");
            return 2;
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: frames={replay.Frame} {AttemptReplay.Outcome(gm)}"));
        return 0;
    }

    /// <summary>The viewer in a window over an empty world of its own; leaving it ends the run.</summary>
    private static int Watch(CommandLine cl, InputTape tape, GameSettings settings)
    {
        var window = WindowRun.OptionsFrom(cl, settings.WindowWidth, settings.WindowHeight, settings.Fullscreen,
            settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume) with
        { FrameRateCap = settings.FrameRateCap };
        return WindowRun.Run(cl, new WorldOptions(), window, world =>
        {
            var viewer = ReplayViewerScene.Open(tape, world.InputSource, world.Audio, world.Screen, tape.Start!.Bindings, live: null,
                left: _ => world.App.Quit());
            world.App.Takeover = viewer;
            return viewer;
        });
    }
}
