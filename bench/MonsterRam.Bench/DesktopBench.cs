using System.Globalization;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The game's busiest level in the window, driven by the built-in player at fixed 1/60 s steps,
/// against a bare Raylib-cs loop that draws the same frames: each slice of engine frames (world step,
/// scene and widget renderers, presenting) records what the engine drew, culled as the engine culls,
/// and the bare loop then draws that slice back (see <see cref="DesktopBenchBare"/>), once with the
/// solid shapes alone and once with everything (the translucent pass and the HUD too). Each frame's wall
/// time and main-thread CPU are taken. Slices alternate within one run, so all sides see the same
/// machine load. 1280x720, vsync off. Options: <c>--frames N</c> per side (default 3000), <c>--slice N</c>
/// (default 100).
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
        var engine = new Side(frames);
        var bare = new Side(frames);
        var bareFull = new Side(frames);
        var game = GameWorld.For(new WorldOptions { Log = log, Input = host.ScriptedInput, Audio = host.Audio });
        using (var world = new World(game.WorldOptions))
        using (var replay = new DesktopBenchBare(slice))
        {
            GameplaySession.Prepare(game, content, level, n =>
            {
                for (int i = 0; i < n; i++) host.RunFrame(world);
            });
            int warmUp = (int)((GameManager.CutSceneSeconds + 0.5f) / HeadlessHost.FrameSeconds) + 120;
            for (int i = 0; i < warmUp; i++) host.RunFrame(world);
            // A first pair of slices untimed, so both paths have drawn before timing starts.
            RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world, host), null);
            RunSlice(slice, () => replay.DrawNext(true), null, null);
            while (engine.FrameCount < frames)
            {
                replay.Clear();
                RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world, host), engine);
                RunSlice(slice, () => replay.DrawNext(false), null, bare);
                RunSlice(slice, () => replay.DrawNext(true), null, bareFull);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "desktop frame: level {0}, {1} shapes drawn by the engine ({2} culled), {3} shapes and {4} quads, blobs and particles a frame in the bare loop, {5} widgets",
                level, host.Scene.ShapesLastFrame, host.Scene.CulledLastFrame, replay.ShapesLastFrame, replay.SpritesLastFrame, host.Widgets.DrawnLastFrame));
        }

        engine.Print("engine");
        bare.Print("bare, shapes only");
        bareFull.Print("bare, everything");
        Ratio("bare, shapes only", engine, bare);
        Ratio("bare, everything", engine, bareFull);
        return 0;
    }

    /// <summary>Times each frame from its start to its presenting; <paramref name="after"/> runs untimed between frames.</summary>
    private static void RunSlice(int frames, Action frame, Action? after, Side? side)
    {
        for (int i = 0; i < frames; i++)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            double cpu = ThreadClock.NowMs();
            frame();
            side?.Record((float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, (float)(ThreadClock.NowMs() - cpu));
            after?.Invoke();
        }
    }

    private static void Ratio(string name, Side engine, Side bare) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "desktop ratio engine/{0}: wall median={1:F2} p99={2:F2}, main-thread CPU median={3:F2} mean={4:F2}",
        name, engine.Wall.MedianMs / bare.Wall.MedianMs, engine.Wall.P99Ms / bare.Wall.P99Ms,
        engine.Cpu.MedianMs / bare.Cpu.MedianMs, engine.CpuMeanMs / bare.CpuMeanMs));

    /// <summary>One side's frames: wall time and the main thread's CPU time.</summary>
    private sealed class Side(int frames)
    {
        private double _cpuTotal;

        public FrameStats Wall { get; } = new(frames);

        public FrameStats Cpu { get; } = new(frames);

        public long FrameCount => Wall.FrameCount;

        public double CpuMeanMs => Cpu.FrameCount == 0 ? 0 : _cpuTotal / Cpu.FrameCount;

        public void Record(float wallMs, float cpuMs)
        {
            Wall.Record(wallMs);
            Cpu.Record(cpuMs);
            _cpuTotal += cpuMs;
        }

        public void Print(string name) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "desktop {0}: frames={1} wall median_ms={2:F2} p99_ms={3:F2} main-thread CPU median_ms={4:F2} mean_ms={5:F2} p99_ms={6:F2}",
            name, Wall.FrameCount, Wall.MedianMs, Wall.P99Ms, Cpu.MedianMs, CpuMeanMs, Cpu.P99Ms));
    }
}
