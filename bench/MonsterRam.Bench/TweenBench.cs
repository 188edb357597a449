using System.Diagnostics;
using MonsterRam.Tweening;

namespace MonsterRam.Bench;

/// <summary>
/// A busy UI frame for the tweener: 200 running tweens (floats, vectors, rotations, looping
/// sequences; many loop forever) and 50 delayed calls still waiting. Reports the mean time of
/// one <see cref="Tweener.Update"/> and the bytes it allocates per frame after warm-up.
/// </summary>
public static class TweenBench
{
    private const int WarmUpFrames = 2_000;
    private const int MeasuredFrames = 50_000;
    private const float FrameSeconds = 1f / 60f;

    public static void Run()
    {
        var tweener = new Tweener();
        var state = new TweenBenchState();
        state.Populate(tweener);

        for (int i = 0; i < WarmUpFrames; i++)
        {
            tweener.Update(FrameSeconds, FrameSeconds);
        }

        int activeBefore = tweener.ActiveCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            tweener.Update(FrameSeconds, FrameSeconds);
        }

        TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"Tweener: {activeBefore} active ({TweenBenchState.Tweens} tweens incl. {TweenBenchState.Sequences} sequences, {TweenBenchState.PendingCalls} pending delayed calls), {MeasuredFrames} frames");
        Console.WriteLine($"  mean Update: {elapsed.TotalMicroseconds / MeasuredFrames:0.00} us");
        Console.WriteLine($"  allocated:   {(double)bytes / MeasuredFrames:0.###} bytes/frame ({bytes} bytes total)");
        Console.WriteLine($"  checksum:    {state.Checksum():0.###} (delayed calls fired: {state.CallsFired})");
    }
}
