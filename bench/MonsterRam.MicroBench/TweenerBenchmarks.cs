using BenchmarkDotNet.Attributes;
using MonsterRam.Tweening;

namespace MonsterRam.MicroBench;

/// <summary>One tweener update in a busy UI frame: 200 running tweens (floats, vectors, rotations, looping sequences) and 50 delayed calls waiting.</summary>
[MemoryDiagnoser]
public class TweenerBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Tweener _tweener = null!;

    [GlobalSetup]
    public void Setup()
    {
        _tweener = new Tweener();
        new TweenBenchState().Populate(_tweener);
        for (int i = 0; i < 2_000; i++) _tweener.Update(FrameSeconds, FrameSeconds);
    }

    [Benchmark]
    public void Update() => _tweener.Update(FrameSeconds, FrameSeconds);
}
