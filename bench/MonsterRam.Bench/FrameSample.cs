/*
 * Measure steps a world that the caller has already built and warmed up, and returns the figures
 * that Print writes out. The run needs at least one frame, since the median and p99 are picked by
 * index.
 */
using System.Diagnostics;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>Times <see cref="World.Step"/> over a run of headless frames and counts what they allocate.</summary>
public readonly record struct FrameSample(int Frames, double MeanMs, double MedianMs, double P99Ms, long Bytes, int Gen0)
{
    public static FrameSample Measure(World world, int frames)
    {
        // Allocated before the byte baseline is taken, so the array is not charged to the frames.
        var times = new double[frames];
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(HeadlessHost.FrameSeconds);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        // With 1000 frames the sorted picks are indexes 500 and 990. The mean uses the whole
        // elapsed time, including the timing calls between steps.
        return new FrameSample(frames, elapsed.TotalMilliseconds / frames, times[frames / 2], times[(int)(frames * 0.99)], bytes, GC.CollectionCount(0) - gcBefore);
    }

    public void Print()
    {
        Console.WriteLine($"  mean frame: {MeanMs:0.000} ms, median {MedianMs:0.000} ms, p99 {P99Ms:0.000} ms");
        Console.WriteLine($"  allocated:  {(double)Bytes / Frames:0.###} bytes/frame ({Bytes} bytes total, {Gen0} gen0 collections)");
    }
}
