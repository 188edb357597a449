using MonsterRam.Engine;

namespace MonsterRam;

/// <summary>Composes the world from the command line and runs it headless or in a window.</summary>
public static class Launcher
{
    public static int Run(CommandLine cl)
    {
        if (!ScriptedRun.TryOpen(cl, Console.Error, out var scripted)) return 2;
        using var scriptedRun = scripted;
        cl = scripted?.Options ?? cl;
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
        if (scripted is not null) options = scripted.Configure(options);

        if (!cl.Headless)
        {
            Console.Error.WriteLine("MonsterRam: the window is not built yet; run with --headless.");
            return 2;
        }

        using var host = new HeadlessHost(options);
        var world = host.World;
        world.RegisterScene("Splash", static _ => { });
        if (scripted is not null && !scripted.Attach(world)) return 2;
        world.LoadSceneNow("Splash");
        if (scripted is not null) return scripted.RunHeadless(host, cl.QuitAfterSeconds ?? double.PositiveInfinity);
        host.Run(cl.QuitAfterSeconds ?? double.PositiveInfinity);
        return 0;
    }
}
