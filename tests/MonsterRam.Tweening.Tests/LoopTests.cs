/*
 * Samples looping value tweens to check how each loop type shapes the value, when completion is
 * reported and how a yoyo mirrors its ease. Each test builds a tween on a local variable, advances
 * it through Steps.Run in fixed frames and compares the result. A loop count of -1 never
 * completes.
 */
namespace MonsterRam.Tweening.Tests;

public class LoopTests
{
    private readonly Tweener _tweener = new();

    // A linear 0 -> 10 tween of 1 s per loop, sampled after `seconds` in 0.25 s frames.
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 2.75f, 27.5f)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f)]
    [InlineData(LoopType.Yoyo, -1, 5.25f, 7.5f)]
    [InlineData(LoopType.Incremental, -1, 10.5f, 105f)]
    public void Loops_shape_the_value(LoopType type, int loops, float seconds, float expected)
    {
        float x = 0f;
        _tweener.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        // The cast loses nothing, as 0.25 and its multiples are exact floats. In the endless yoyo
        // row, 5.25 s is 0.25 s into a backward pass, so 10 - 2.5 = 7.5.
        Steps.Run(_tweener, (int)(seconds / 0.25f), 0.25f);

        Assert.Equal(expected, x, 4);
    }

    [Theory]
    [InlineData(2, 2.0f, true)]
    [InlineData(2, 1.9f, false)]
    [InlineData(-1, 100f, false)]
    public void Completion_waits_for_the_last_loop(int loops, float seconds, bool complete)
    {
        float x = 0f;
        Tween tween = _tweener.To(() => x, v => x = v, 1f, 1f).SetLoops(loops, LoopType.Yoyo);

        // Rounded because 0.1 has no exact float form, and a bare cast could drop a frame.
        Steps.Run(_tweener, (int)MathF.Round(seconds / 0.1f), 0.1f);

        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_return()
    {
        float x = 0f;
        _tweener.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        Steps.Run(_tweener, 3, 0.25f); // 0.75 s out: InQuad(0.75)
        float outward = x;
        Steps.Run(_tweener, 2, 0.25f); // 0.25 s back: at the same point of the curve
        Assert.Equal(Easing.InQuad(0.75f), outward, 5);
        Assert.Equal(outward, x, 5);
    }
}
