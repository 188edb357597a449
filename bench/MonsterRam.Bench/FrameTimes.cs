using System.Diagnostics;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>Sorted frame durations of one measurement, with its mean and what it allocated.</summary>
internal sealed record FrameTimes(double[] SortedMs, double MeanMs, long AllocatedBytes, int Gen0Collections)
{
    /// <summary>Process CPU time per frame: steadier than wall time on a loaded machine, which preempts the run.</summary>
    public double CpuMs { get; init; }

    public double MedianMs => SortedMs[SortedMs.Length / 2];
    public double P99Ms => SortedMs[Math.Min(SortedMs.Length - 1, (int)(SortedMs.Length * 0.99))];
    public double BytesPerFrame => (double)AllocatedBytes / SortedMs.Length;

    /// <summary>Times <paramref name="frames"/> headless steps of <paramref name="world"/> and counts what they allocate.</summary>
    public static FrameTimes Measure(World world, int frames)
    {
        var times = new double[frames];
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var started = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(HeadlessHost.FrameSeconds);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        return new FrameTimes(times, elapsed.TotalMilliseconds / frames, bytes, GC.CollectionCount(0) - gcBefore)
        {
            CpuMs = cpu.TotalMilliseconds / frames,
        };
    }

    public void Print()
    {
        Console.WriteLine($"  mean frame: {MeanMs:0.000} ms, median {MedianMs:0.000} ms, p99 {P99Ms:0.000} ms");
        Console.WriteLine($"  allocated:  {BytesPerFrame:0.###} bytes/frame ({AllocatedBytes} bytes total, {Gen0Collections} gen0 collections)");
    }
}
