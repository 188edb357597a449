/*
 * Pins down the frame on which a wait ends, for delayed calls and for routines waiting on game
 * time, real time, the next frame, a condition or another routine. Most tests start a routine
 * through WaitThen, whose callback notes a step, a time or a log entry once the wait is over, then
 * step the world and compare. Waits begun while a scene is built count from the first step after
 * it.
 */
namespace MonsterRam.Engine.Tests;

/// <summary>A wait of d fires on the first step where the accumulated (scaled) time reaches d, for delayed calls and routines alike.</summary>
public sealed class WaitTimingTests
{
    /// <summary>
    /// The expected step is the delay divided by step times scale, rounded up: 0.25 s in steps of
    /// 0.1 s needs 3, and 1 s at half speed gains 0.05 s a step and needs 20. A zero delay still
    /// takes one step, and -1 stands for not firing.
    /// </summary>
    [Theory]
    [InlineData(13f, 1f / 60f, 1f, 780)]
    [InlineData(0.3f, 0.1f, 1f, 3)]
    [InlineData(0.25f, 0.1f, 1f, 3)]
    [InlineData(1f, 0.1f, 0.5f, 20)]
    [InlineData(2f, 0.05f, 2f, 20)]
    [InlineData(0.2f, 1f / 60f, 1f, 12)]
    [InlineData(0f, 1f / 60f, 1f, 1)]
    [InlineData(1f, 0.1f, 0f, -1)] // paused: never
    public void Wait_FiresOnTheFirstStepWhereAccumulatedTimeReachesIt(float delay, float stepSeconds, float timeScale, int expectedStep)
    {
        using var world = new World();
        // Both callbacks capture this variable, which the loop below counts up, so each stores the
        // number of the step that is running when it fires.
        var frame = 0;
        int? callStep = null, routineStep = null;
        world.RegisterScene("Timing", w =>
        {
            var p = w.Probe("Timer");
            p.Invoke(() => callStep = frame, delay);
            p.StartRoutine(WaitThen(Wait.Seconds(delay), () => routineStep = frame));
        });
        world.LoadSceneNow("Timing");
        world.TimeScale = timeScale;

        // The limit of 1000 leaves room for the longest case, 780 steps, and ends the paused case,
        // where neither callback sets its step.
        for (frame = 1; frame <= 1000 && (callStep is null || routineStep is null); frame++) world.Step(stepSeconds);

        int? expected = expectedStep < 0 ? null : expectedStep;
        Assert.Equal(expected, callStep);
        Assert.Equal(expected, routineStep);
    }

    [Fact]
    public void RealTimeWait_EndsOnTimeWhileTheTimeScaleIsZero()
    {
        double started = 0, ended = 0;
        using var host = Scenes.Host(w =>
        {
            w.Probe("Waiter").OnStart = p =>
            {
                // The start is noted in the Start hook, where the wait begins, so the check
                // measures the wait itself and not the time since the world was made.
                started = w.Clock.UnscaledTime;
                p.StartRoutine(WaitThen(Wait.RealSeconds(2f), () => ended = w.Clock.UnscaledTime));
            };
        });
        host.World.TimeScale = 0f;

        host.AdvanceSeconds(2.5);

        Assert.Equal(2.0, ended - started, 1e-4);
        Assert.Equal(0.0, host.World.Clock.Time);
    }

    [Fact]
    public void GameTimeWait_StandsStillWhileTheTimeScaleIsZero()
    {
        var done = false;
        using var host = Scenes.Host(w => w.Probe("Waiter").StartRoutine(WaitThen(Wait.Seconds(1f), () => done = true)));
        host.World.TimeScale = 0f;
        host.AdvanceSeconds(5);
        Assert.False(done);

        host.World.TimeScale = 1f;
        host.AdvanceSeconds(1);
        Assert.True(done);
    }

    public static TheoryData<string> ZeroWaits => new() { "NextFrame", "RealSeconds(0)", "Seconds(0)" };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void ZeroWait_ResumesOnTheNextFrame(string kind)
    {
        var wait = kind switch
        {
            "NextFrame" => Wait.NextFrame,
            "RealSeconds(0)" => Wait.RealSeconds(0f),
            _ => Wait.Seconds(0f),
        };
        long startFrame = 0, resumeFrame = 0;
        using var host = Scenes.Host(w =>
        {
            w.Probe("Waiter").OnStart = p =>
            {
                startFrame = w.Clock.FrameCount;
                p.StartRoutine(WaitThen(wait, () => resumeFrame = w.Clock.FrameCount));
            };
        });

        host.Step(3);

        // Exactly one frame later: a zero wait neither resumes within the frame that began it nor
        // costs an extra one.
        Assert.Equal(startFrame + 1, resumeFrame);
    }

    [Fact]
    public void WaitFor_ResumesOnceTheOtherRoutineEnds_AndUntilOnceTheConditionHolds()
    {
        var gate = false;
        var log = new List<string>();
        using var host = Scenes.Host(w =>
        {
            var p = w.Probe("Waiter");
            var inner = p.StartRoutine(WaitThen(Wait.Until(() => gate), () => log.Add("inner")));
            p.StartRoutine(WaitThen(Wait.For(inner), () => log.Add("outer")));
        });

        // With the gate shut, neither routine may log: the inner one waits for the gate and the
        // outer one for the inner.
        host.Step(5);
        Assert.Empty(log);
        gate = true;
        host.Step(3);

        Assert.Equal(["inner", "outer"], log);
    }

    [Fact]
    public void FailingUntilCondition_EndsItsRoutineWithAnErrorLine_AndTheFrameGoesOn()
    {
        var after = 0;
        Routine? broken = null;
        using var host = Scenes.Host(w =>
        {
            var p = w.Probe("Waiter");
            broken = p.StartRoutine(WaitThen(Wait.Until(() => throw new InvalidOperationException("condition broke")), () => { }));
            // Started after the failing routine on the same probe, so its callback shows that the
            // failure stops neither the frame nor the component's other routines.
            p.StartRoutine(WaitThen(Wait.Seconds(0.05f), () => after++));
        });

        host.Step(5);

        Assert.False(broken!.IsRunning);
        Assert.Equal(1, after);
        // Single also demands that the error is logged once, not again on each later frame.
        Assert.Single(host.Log.Snapshot(), l => l.IsError && l.Text.Contains("condition broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the callback when the wait ends and then finishes, so a routine made from it stops
    /// running right after the callback. That end is what Wait.For picks up.
    /// </summary>
    internal static IEnumerator<Wait> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
