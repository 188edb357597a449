using System.Diagnostics;
using System.Globalization;
using MonsterRam.Desktop;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The window's full engine path (world step, scene renderer, widget renderer, presenting)
/// against the same fixture drawn by a bare Raylib-cs loop with no engine (one DrawMesh per
/// object) and by the kit called directly, in one run at 1280x720 with vsync off.
/// Options: <c>--frames N</c> (default 3000).
/// </summary>
public static class DesktopBench
{

    public static int Run(string[] args)
    {
        int frames = 3000;
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && at + 1 < args.Length) frames = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        var log = new DebugLog();
        using DesktopHost? host = DesktopHost.TryOpen(new DesktopOptions { VSync = false, Title = "MonsterRam desktop bench" }, log, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine("desktop bench: " + error);
            return 2;
        }

        Raylib_cs.Raylib.SetTargetFPS(0);
        var fixture = new RaylibBenchFixture();
        FrameStats engine, kitStats, bareStats;
        using (var world = new World(new WorldOptions { Log = log, Input = host.ScriptedInput, Audio = host.Audio }))
        {
            world.RegisterScene("Bench", w => DesktopBenchWorld.Build(w, fixture));
            world.LoadSceneNow("Bench");
            engine = RaylibBench.Measure(frames, () => host.RunFrame(world));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "desktop engine frame: {0} shapes, {1} widgets", host.Scene.ShapesLastFrame, host.Widgets.DrawnLastFrame));
        }

        using (var kit = new RaylibBenchKit(fixture))
        using (var bare = new RaylibBenchBare(fixture))
        {
            kitStats = RaylibBench.Measure(frames, () => kit.Draw(false));
            bareStats = RaylibBench.Measure(frames, () => bare.Draw(false));
        }

        Print("engine", engine);
        Print("kit without engine", kitStats);
        Print("bare", bareStats);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "desktop ratio engine/bare: median={0:F2} p99={1:F2}", engine.MedianMs / bareStats.MedianMs, engine.P99Ms / bareStats.P99Ms));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "desktop ratio engine/kit: median={0:F2} p99={1:F2}", engine.MedianMs / kitStats.MedianMs, engine.P99Ms / kitStats.P99Ms));
        return 0;
    }

    private static void Print(string name, FrameStats s) => Console.WriteLine(string.Format(
        CultureInfo.InvariantCulture, "desktop {0}: frames={1} median_ms={2:F2} p99_ms={3:F2} alloc_bytes_per_frame={4:F2}",
        name, s.FrameCount, s.MedianMs, s.P99Ms, s.AllocatedBytesPerFrame));
}
