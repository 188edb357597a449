/*
 * Checks when delayed and repeating calls fire, both those a component starts with Invoke and
 * those started through the tweener. Each test builds a host through Tweened, schedules calls
 * whose callbacks store the clock's time or frame, advances the host and compares. The time scale
 * separates the two clocks: at zero, game time stands still while unscaled time runs on.
 */
using MonsterRam.Tweening;

namespace MonsterRam.Engine.Tests;

public sealed class DelayedCallTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThirteenSecondCall_FiresAtThirteenGameSeconds_AndStandsStillWhilePaused(bool pauseMidway)
    {
        double? firedAt = null;
        using var host = Tweened.Host(w =>
        {
            var p = w.Probe("Timer");
            p.Invoke(() => firedAt = w.Clock.Time, 13f);
        });
        var world = host.World;

        if (pauseMidway)
        {
            // Six seconds count before the pause and seven after it; the thirty paused seconds add
            // nothing to game time, so both cases expect 13.
            host.AdvanceSeconds(6);
            world.TimeScale = 0f;
            host.AdvanceSeconds(30);
            Assert.Null(firedAt);
            world.TimeScale = 1f;
        }
        while (firedAt is null && world.Clock.Time < 14) host.Step();

        Assert.NotNull(firedAt);
        Assert.Equal(13.0, firedAt.Value, 1e-4);
    }

    [Fact]
    public void RepeatingCall_FiresFirstAfterItsDelay_ThenEveryPeriod_UntilCancelled()
    {
        var times = new List<double>();
        ScheduledCall? call = null;
        using var host = Tweened.Host(w =>
        {
            var p = w.Probe("Repeater");
            call = p.InvokeRepeating(() => times.Add(w.Clock.Time), 0.5f, 0.25f);
        });

        // Stops between the firing at 1.25 and the one due at 1.5, so four entries are expected.
        host.AdvanceSeconds(1.3);
        Assert.Equal([0.5, 0.75, 1.0, 1.25], times.Select(t => Math.Round(t, 3)));

        // Without the cancel, the next second would add firings at 1.5, 1.75, 2.0 and 2.25.
        call!.Cancel();
        host.AdvanceSeconds(1);
        Assert.Equal(4, times.Count);
    }

    [Fact]
    public void CancelInvoke_DropsEveryCallOfTheComponent()
    {
        var fired = 0;
        Probe? probe = null;
        using var host = Tweened.Host(w =>
        {
            probe = w.Probe("Timer");
            probe.Invoke(() => fired++, 0.5f);
            probe.InvokeRepeating(() => fired++, 0.1f, 0.1f);
        });

        // One frame passes while both calls are still waiting; the earliest is due at 0.1 s. The
        // second advanced after the cancel would cover both delays.
        host.Step();
        probe!.CancelInvoke();
        host.AdvanceSeconds(1);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void TweenDelayedCall_IgnoringTimeScale_FiresAtOneRealSecondWhilePaused()
    {
        double? firedAt = null;
        using var host = Tweened.Host(_ => { });
        var world = host.World;
        world.TimeScale = 0f;
        world.Tweens().DelayedCall(1f, () => firedAt = world.Clock.UnscaledTime);

        // The two advances straddle the one-second mark: nothing may have fired at 0.98, and the
        // call must have by 1.08.
        host.AdvanceSeconds(0.98);
        Assert.Null(firedAt);
        host.AdvanceSeconds(0.1);

        Assert.NotNull(firedAt);
        Assert.Equal(1.0, firedAt.Value, 1e-4);
        Assert.Equal(0.0, world.Clock.Time);
    }

    [Fact]
    public void TweenStartedDuringAFrame_CountsFromTheNextFrame_LikeAnInvoke()
    {
        long invokeFrame = 0, tweenCallFrame = 0, tweenEndFrame = 0;
        using var host = Tweened.Host(w => w.Probe("Starter").OnUpdate = p =>
        {
            // Starts all three on frame 3 alone. Half a second is 30 frames of 1/60 s, counted
            // from the next frame, hence 3 + 30 = 33.
            if (w.Clock.FrameCount != 3) return;
            p.Invoke(() => invokeFrame = w.Clock.FrameCount, 0.5f);
            w.Tweens().DelayedCall(0.5f, () => tweenCallFrame = w.Clock.FrameCount, ignoreTimeScale: false);
            var value = 0f;
            w.Tweens().To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => tweenEndFrame = w.Clock.FrameCount);
        });

        host.AdvanceSeconds(1);

        Assert.Equal(33, invokeFrame);
        Assert.Equal(invokeFrame, tweenCallFrame);
        Assert.Equal(invokeFrame, tweenEndFrame);
    }
}
