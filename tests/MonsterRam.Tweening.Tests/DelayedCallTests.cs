namespace MonsterRam.Tweening.Tests;

public class DelayedCallTests
{
    private readonly Tweener _tweener = new();

    [Fact]
    public void Call_ignoring_the_time_scale_fires_at_one_second_while_the_game_is_paused()
    {
        int calls = 0;
        _tweener.DelayedCall(1f, () => calls++);

        int frame = Steps.FrameWhen(_tweener, () => calls > 0, deltaTime: 0f, unscaledDeltaTime: 0.1f);

        Assert.Equal(10, frame);
        Steps.Run(_tweener, 20, 0f, 0.1f);
        Assert.Equal(1, calls);
    }

    // Fires on the first frame whose accumulated time reaches the wait: never a frame late,
    // even where float steps sum to a hair under it (3 × 0.1 vs 0.3, 3 × 1/60 vs 0.05).
    [Theory]
    [InlineData(1f, 0.1f, 1f, false, 10)]
    [InlineData(0.3f, 0.1f, 1f, false, 3)]
    [InlineData(0.05f, 1f / 60f, 1f, false, 3)]
    [InlineData(0.25f, 0.1f, 1f, false, 3)]
    [InlineData(0.2f, 0.2f, 1f, false, 1)]
    [InlineData(0f, 0.1f, 1f, false, 1)]
    [InlineData(2f, 0.1f, 0.5f, false, 40)] // game time at half speed
    [InlineData(2f, 0.1f, 0.5f, true, 20)] // real time ignores the scale
    [InlineData(1f, 0.1f, 0f, false, 0)] // paused game time: never
    [InlineData(1f, 0.1f, 0f, true, 10)] // paused, real time runs
    public void Wait_fires_on_the_first_frame_reaching_it(float delay, float step, float timeScale, bool ignoreTimeScale, int expectedFrame)
    {
        int calls = 0;
        _tweener.DelayedCall(delay, () => calls++, ignoreTimeScale);

        int frame = Steps.FrameWhen(_tweener, () => calls > 0, step * timeScale, step, maxFrames: 200);

        Assert.Equal(expectedFrame, frame);
    }

    [Fact]
    public void Killed_call_never_fires()
    {
        int calls = 0;
        DelayedCall call = _tweener.DelayedCall(0.5f, () => calls++);
        Steps.Run(_tweener, 3, 0.1f);

        call.Kill();
        Steps.Run(_tweener, 10, 0.1f);

        Assert.Equal(0, calls);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void Killing_with_completion_fires_at_once()
    {
        int calls = 0;
        DelayedCall call = _tweener.DelayedCall(5f, () => calls++).OnComplete(() => calls += 10);

        call.Kill(complete: true);
        Steps.Run(_tweener, 60, 0.1f);

        Assert.Equal(11, calls);
    }
}
