using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MonsterRam.Desktop;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>
/// Frame cost of the desktop kit against a naive Raylib-cs loop drawing the same fixture
/// (300 lit meshes, 60 rounded rectangles, 20 labels) at 1280x720 with vsync off, each with
/// the 2D pass after and before the 3D pass. Options: <c>--frames N</c> (default 3000).
/// </summary>
public static unsafe class RaylibBench
{
    private const int WarmupFrames = 120;

    public static void Run(string[] args)
    {
        int frames = 3000;
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && at + 1 < args.Length) frames = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine("raylib bench: " + DisplayProbe.NoDisplayHint);
            Environment.ExitCode = 2;
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "MonsterRam raylib bench");
        Raylib.SetTargetFPS(0);
        var fixture = new RaylibBenchFixture();
        var results = new Dictionary<string, FrameStats>();

        // GL resources must go before the window does.
        using (var kit = new RaylibBenchKit(fixture))
        using (var bare = new RaylibBenchBare(fixture))
        {
            foreach (bool twoDFirst in new[] { false, true })
            {
                string order = twoDFirst ? "2d-before-3d" : "2d-after-3d";
                results["kit " + order] = Measure(frames, () => kit.Draw(twoDFirst));
                results["bare " + order] = Measure(frames, () => bare.Draw(twoDFirst));
            }
        }

        Raylib.CloseWindow();
        foreach ((string name, FrameStats stats) in results)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "raylib {0}: frames={1} median_ms={2:F2} p99_ms={3:F2} alloc_bytes_per_frame={4:F2}", name, stats.FrameCount, stats.MedianMs, stats.P99Ms, stats.AllocatedBytesPerFrame));
        foreach (string order in new[] { "2d-after-3d", "2d-before-3d" })
        {
            FrameStats k = results["kit " + order];
            FrameStats b = results["bare " + order];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "raylib ratio kit/bare {0}: median={1:F2} p99={2:F2}", order, k.MedianMs / b.MedianMs, k.P99Ms / b.P99Ms));
        }
    }

    /// <summary>Times a drawing over a number of frames after a warm-up.</summary>
    internal static FrameStats Measure(int frames, Action draw)
    {
        for (int i = 0; i < WarmupFrames; i++) draw();
        var stats = new FrameStats(frames);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            draw();
            long now = Stopwatch.GetTimestamp();
            stats.Record((float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }

        return stats;
    }
}
