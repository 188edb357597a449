using System.Globalization;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The game's busiest level in the window, driven by the built-in player at fixed 1/60 s steps,
/// against a bare Raylib-cs loop that draws the same frames: each slice of engine frames (world step,
/// scene and widget renderers, presenting) records the shapes its world holds, and the bare loop then
/// draws that slice back with one instanced draw per mesh kind, once with the shapes alone and once
/// with the HUD and shadow blobs too. Slices alternate within one run, so all sides see the same
/// machine load. 1280x720, vsync off. Options: <c>--frames N</c> per side
/// (default 3000), <c>--slice N</c> (default 100).
/// </summary>
public static class DesktopBench
{
    public static int Run(string[] args)
    {
        int frames = GameplaySession.Option(args, "--frames") ?? 3000;
        int slice = GameplaySession.Option(args, "--slice") ?? 100;
        var log = new DebugLog();
        using DesktopHost? host = DesktopHost.TryOpen(new DesktopOptions { VSync = false, Title = "MonsterRam desktop bench" }, log, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine("desktop bench: " + error);
            return 2;
        }

        Raylib_cs.Raylib.SetTargetFPS(0);
        host.DeltaSource = _ => HeadlessHost.FrameSeconds;
        var content = GameContent.Load(GameContent.DefaultFolder);
        int level = GameplayBench.Busiest(content.Levels.Levels).Number;
        var engine = new FrameStats(frames);
        var bare = new FrameStats(frames);
        var bareFull = new FrameStats(frames);
        using (var world = new World(GameWorld.Options(new WorldOptions { Log = log, Input = host.ScriptedInput, Audio = host.Audio })))
        using (var replay = new DesktopBenchBare(slice))
        {
            GameplaySession.Prepare(world, content, level, n =>
            {
                for (int i = 0; i < n; i++) host.RunFrame(world);
            });
            int warmUp = (int)((GameManager.CutSceneSeconds + 0.5f) / HeadlessHost.FrameSeconds) + 120;
            for (int i = 0; i < warmUp; i++) host.RunFrame(world);
            // A first pair of slices untimed, so both paths have drawn before timing starts.
            RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world), null);
            RunSlice(slice, () => replay.DrawNext(true), null, null);
            while (engine.FrameCount < frames)
            {
                replay.Clear();
                RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world), engine);
                RunSlice(slice, () => replay.DrawNext(false), null, bare);
                RunSlice(slice, () => replay.DrawNext(true), null, bareFull);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "desktop frame: level {0}, {1} shapes drawn by the engine ({2} culled), {3} shapes a frame in the bare loop, {4} widgets",
                level, host.Scene.ShapesLastFrame, host.Scene.CulledLastFrame, replay.ShapesLastFrame, host.Widgets.DrawnLastFrame));
        }

        Print("engine", engine);
        Print("bare", bare);
        Print("bare with HUD and blobs", bareFull);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "desktop ratio engine/bare: median={0:F2} p99={1:F2}",
            engine.MedianMs / bare.MedianMs, engine.P99Ms / bare.P99Ms));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "desktop ratio engine/bare with HUD and blobs: median={0:F2} p99={1:F2}",
            engine.MedianMs / bareFull.MedianMs, engine.P99Ms / bareFull.P99Ms));
        return 0;
    }

    /// <summary>Times each frame from its start to its presenting; <paramref name="after"/> runs untimed between frames.</summary>
    private static void RunSlice(int frames, Action frame, Action? after, FrameStats? stats)
    {
        for (int i = 0; i < frames; i++)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            frame();
            stats?.Record((float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            after?.Invoke();
        }
    }

    private static void Print(string name, FrameStats s) => Console.WriteLine(string.Format(
        CultureInfo.InvariantCulture, "desktop {0}: frames={1} median_ms={2:F2} p99_ms={3:F2}",
        name, s.FrameCount, s.MedianMs, s.P99Ms));
}
