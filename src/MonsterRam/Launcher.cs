using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam;

/// <summary>Composes the world from the command line and runs it headless or in a window.</summary>
public static class Launcher
{
    public static int Run(CommandLine cl)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(cl.DataDir);
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"MonsterRam: cannot use data folder: {ex.Message}");
            return 2;
        }

        var log = new DebugLog();
        log.AddSink(new TextWriterLogSink(Console.Error));
        using var fileSink = TextWriterLogSink.OpenFile(Path.Combine(dataDir, "debug.log"));
        log.AddSink(fileSink);
        var prefs = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName), log);
        var network = new NetworkReachability { ForceOffline = cl.Offline };
        var options = new WorldOptions
        {
            Seed = cl.Seed ?? new WorldOptions().Seed,
            Log = log,
            Prefs = prefs,
            Network = network,
        };

        if (!cl.Headless)
        {
            // The engine's sample scene stands in until the game's scenes are composed here.
            return WindowRun.Run(cl, options, WindowRun.OptionsFrom(cl), static world =>
            {
                world.RegisterScene(SampleScene.Name, SampleScene.Build);
                world.LoadSceneNow(SampleScene.Name);
                return null;
            });
        }

        using var host = new HeadlessHost(options);
        var world = host.World;
        world.RegisterScene("Splash", static _ => { });
        world.LoadSceneNow("Splash");
        host.Run(cl.QuitAfterSeconds ?? double.PositiveInfinity);
        return 0;
    }
}
