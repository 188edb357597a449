using MonsterRam.Tweening;

namespace MonsterRam.Engine.Tests;

/// <summary>
/// Delayed calls, routine waits and the tweener's delayed calls share one wait queue; what is due in the same
/// frame still fires by kind (delayed calls, then routines, then tweens) and, within a kind, in the order it began.
/// </summary>
public sealed class WaitOrderTests
{
    // i = Invoke, r = routine wait, d = the tweener's delayed call, v = a value tween's end; each is due at 0.5 s.
    [Theory]
    [InlineData("d1 r1 i1", "i1 r1 d1")]
    [InlineData("r1 i1 d1 i2 r2 d2", "i1 i2 r1 r2 d1 d2")]
    [InlineData("d1 v1 d2", "d1 v1 d2")]
    [InlineData("v1 d1 r1 v2 i1", "i1 r1 v1 d1 v2")]
    public void Waits_due_in_the_same_frame_fire_by_kind_then_in_the_order_they_began(string begun, string fired)
    {
        var journal = new List<string>();
        long firedFrame = 0;
        using var host = Tweened.Host(w =>
        {
            var p = w.Probe("Timer");
            foreach (var label in begun.Split(' '))
            {
                void Note()
                {
                    journal.Add(label);
                    firedFrame = w.Clock.FrameCount;
                }
                switch (label[0])
                {
                    case 'i': p.Invoke(Note, 0.5f); break;
                    case 'r': p.StartRoutine(WaitTimingTests.WaitThen(Wait.Seconds(0.5f), Note)); break;
                    case 'd': w.Tweens().DelayedCall(0.5f, Note, ignoreTimeScale: false); break;
                    default:
                        var value = 0f;
                        w.Tweens().To(() => value, v => value = v, 1f, 0.5f).OnComplete(Note);
                        break;
                }
            }
        });

        for (var i = 0; i < 10; i++) host.World.Step(0.1f);

        Assert.Equal(fired, string.Join(' ', journal));
        Assert.Equal(5, firedFrame);
        Assert.Equal(0, host.World.Waits.Count);
    }

    [Fact]
    public void A_wait_ending_this_frame_resumes_this_frame_and_what_it_begins_counts_from_the_next()
    {
        var journal = new List<string>();
        using var host = Tweened.Host(w =>
        {
            var p = w.Probe("Timer");
            void Note(string what) => journal.Add($"{w.Clock.FrameCount} {what}");
            IEnumerator<Wait> Steps()
            {
                yield return Wait.Seconds(0.2f);
                Note("routine resumed");
                p.Invoke(() => Note("call begun by the routine"), 0.1f);
                w.Tweens().DelayedCall(0.1f, () => Note("tween call begun by the routine"), ignoreTimeScale: false);
                yield return Wait.Seconds(0.1f);
                Note("routine again");
            }
            var first = p.StartRoutine(Steps());
            p.Invoke(() =>
            {
                Note("call");
                p.StartRoutine(WaitTimingTests.WaitThen(Wait.For(first), () => Note("waiter of the routine")));
            }, 0.1f);
        });

        for (var i = 0; i < 6; i++) host.World.Step(0.1f);

        Assert.Equal(
        [
            "1 call",
            "2 routine resumed",
            // The waiter began after the routine it waits for, so it sees that routine end in the same frame.
            "3 call begun by the routine",
            "3 routine again",
            "3 waiter of the routine",
            "3 tween call begun by the routine",
        ], journal);
    }

    // A tweener's delayed call waits in the world's queue: pausing it, and changing its kind of time or its delay
    // before it fires, act on the queued wait.
    [Theory]
    [InlineData("pause at 2, play at 12", 15)]
    [InlineData("real time while the scale is 0", 5)]
    [InlineData("game time while the scale is 0", -1)]
    [InlineData("delay raised to 1 s", 10)]
    [InlineData("placed in a sequence after a 0.5 s interval", 10)]
    public void A_tweeners_delayed_call_follows_its_pause_its_time_and_its_delay(string change, int expectedFrame)
    {
        var firedFrame = -1L;
        using var host = Tweened.Host(_ => { });
        var world = host.World;
        var call = world.Tweens().DelayedCall(0.5f, () => firedFrame = world.Clock.FrameCount, ignoreTimeScale: false);
        switch (change)
        {
            case "real time while the scale is 0":
                call.SetIgnoreTimeScale();
                world.TimeScale = 0f;
                break;
            case "game time while the scale is 0":
                world.TimeScale = 0f;
                break;
            case "delay raised to 1 s":
                call.SetDelay(1f);
                break;
            case "placed in a sequence after a 0.5 s interval":
                world.Tweens().CreateSequence().AppendInterval(0.5f).Append(call);
                Assert.Equal(0, world.Waits.Count);
                break;
        }

        for (var frame = 1; frame <= 30 && firedFrame < 0; frame++)
        {
            if (change.StartsWith("pause", StringComparison.Ordinal))
            {
                if (frame == 3) call.Pause();
                if (frame == 13) call.Play();
            }
            world.Step(0.1f);
        }

        Assert.Equal(expectedFrame, firedFrame);
    }
}
