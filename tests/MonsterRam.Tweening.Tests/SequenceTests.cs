/*
 * Tests how a sequence places, drives, loops and kills its children. X and Y create linear tweens
 * on the fields _x and _y, and a sequence takes them over once they are appended, joined or
 * inserted. The tests then advance only the tweener, which moves the sequence, which in turn moves
 * its children and runs its callbacks. Because the children are linear, expected values can be
 * worked out straight from the time inside each leg.
 */
namespace MonsterRam.Tweening.Tests;

public class SequenceTests
{
    private readonly Tweener _tweener = new();
    private float _x;
    private float _y;

    private Tween X(float end, float duration) => _tweener.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    private Tween Y(float end, float duration) => _tweener.To(() => _y, v => _y = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Zero_length_leg_applies_at_once_and_the_timed_leg_starts_from_it()
    {
        _tweener.CreateSequence().Append(X(5f, 0f)).Append(X(15f, 1f));

        // A frame of zero time is enough to apply the zero-length leg. The timed leg then reads 5
        // as its start, so halfway it stands at 5 + 10 × 0.5 = 10.
        _tweener.Update(0f, 0f);
        Assert.Equal(5f, _x);

        Steps.Run(_tweener, 5, 0.1f);
        Assert.Equal(10f, _x, 4);
        Steps.Run(_tweener, 5, 0.1f);
        Assert.Equal(15f, _x);
    }

    [Fact]
    public void Children_are_driven_by_the_sequence_not_the_tweener()
    {
        Tween child = X(10f, 1f);
        Sequence sequence = _tweener.CreateSequence().AppendInterval(1f).Append(child);

        Steps.Run(_tweener, 5, 0.1f);

        Assert.Equal(0f, _x);
        // Only the sequence counts as active. If the tweener also drove the child, _x would
        // already have moved during the interval.
        Assert.Equal(1, _tweener.ActiveCount);
        Steps.Run(_tweener, 15, 0.1f);
        Assert.Equal(10f, _x);
        Assert.True(sequence.IsComplete);
        Assert.True(child.IsComplete);
    }

    [Fact]
    public void Ease_maps_the_elapsed_time_of_the_whole_sequence()
    {
        // Two legs of 1 s; InQuad at half time gives 25 % of 2 s = 0.5 s: halfway through leg one.
        _tweener.CreateSequence().Append(X(10f, 1f)).Append(Y(10f, 1f)).SetEase(Ease.InQuad);

        Steps.Run(_tweener, 10, 0.1f);
        Assert.Equal(5f, _x, 4);
        Assert.Equal(0f, _y);

        Steps.Run(_tweener, 5, 0.1f); // 1.5 s: InQuad(0.75) × 2 s = 1.125 s
        Assert.Equal(10f, _x);
        // Leg one takes the first 1 s of the eased time, which leaves 0.125 s for leg two: 0.125 ×
        // 10 = 1.25.
        Assert.Equal(1.25f, _y, 4);
    }

    [Fact]
    public void Insert_and_join_overlap_children_and_delay_holds_the_start()
    {
        float z = 0f;
        _tweener.CreateSequence()
            .Append(X(10f, 1f))
            .Join(Y(10f, 2f))
            .Insert(0.5f, _tweener.To(() => z, v => z = v, 10f, 0.5f).SetEase(Ease.Linear))
            .SetDelay(1f);

        Steps.Run(_tweener, 9, 0.1f);
        Assert.Equal((0f, 0f, 0f), (_x, _y, z));

        Steps.Run(_tweener, 9, 0.1f);
        // 1.8 s less the 1 s delay leaves 0.8 s. The joined tween starts together with the first
        // and lasts 2 s, so it is at 4. The inserted one is 0.3 s into its 0.5 s, so it is at 6.
        Assert.Equal(8f, _x, 4);
        Assert.Equal(4f, _y, 4);
        Assert.Equal(6f, z, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 1)] // second pass, halfway: children back at their starts
    [InlineData(LoopType.Yoyo, 1.5f, 5f, 1)]
    [InlineData(LoopType.Yoyo, 2f, 0f, 1)] // back at the start: callback passed once, forward
    [InlineData(LoopType.Incremental, 1.5f, 15f, 1)]
    [InlineData(LoopType.Restart, 2f, 10f, 2)]
    [InlineData(LoopType.Incremental, 2f, 20f, 2)]
    public void Loops_replay_children_and_callbacks_once_per_forward_pass(LoopType type, float seconds, float expectedX, int expectedCalls)
    {
        int calls = 0;
        // The callback sits at the very end of the 1 s pass. A restarting or incremental loop
        // therefore reaches it twice in 2 s, while a yoyo's return leg does not run it again.
        _tweener.CreateSequence().Append(X(10f, 1f)).AppendCallback(() => calls++).SetLoops(2, type);

        Steps.Run(_tweener, (int)MathF.Round(seconds / 0.1f), 0.1f);

        Assert.Equal(expectedX, _x, 4);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Restart_loop_resets_later_children_to_their_starts()
    {
        _tweener.CreateSequence().Append(X(10f, 1f)).Append(Y(10f, 1f)).SetLoops(2);

        Steps.Run(_tweener, 25, 0.1f); // 0.5 s into the second pass

        Assert.Equal(5f, _x, 4);
        // The second leg ended the first pass at 10, so it must go back to 0 at the wrap, before
        // its own turn comes in the new pass.
        Assert.Equal(0f, _y);
    }

    [Fact]
    public void Callbacks_run_in_timeline_order_and_see_the_frame_values()
    {
        var log = new List<string>();
        _tweener.CreateSequence()
            .Append(X(10f, 0.5f))
            .InsertCallback(0.3f, () => log.Add($"a x={_x:0}"))
            .AppendCallback(() => log.Add($"b x={_x:0}"))
            .Append(Y(1f, 1f).OnComplete(() => log.Add("y done")))
            .OnComplete(() => log.Add("sequence done"));

        Steps.Run(_tweener, 1, 2f); // one long frame passes everything

        // The first callback is placed at 0.3 s, where the value would be 6, yet it logs 10: the
        // values of the frame are applied before the callbacks run.
        Assert.Equal(new[] { "a x=10", "b x=10", "y done", "sequence done" }, log);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_its_children()
    {
        int calls = 0;
        Sequence sequence = _tweener.CreateSequence().Append(X(10f, 1f)).AppendCallback(() => calls++).Append(Y(3f, 1f));
        Steps.Run(_tweener, 3, 0.1f);

        sequence.Kill(complete: true);

        // Only the first leg had begun at 0.3 s, so the kill also has to pass the callback and
        // play the untouched second leg to its end.
        Assert.Equal((10f, 3f, 1), (_x, _y, calls));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Invalid_children_are_refused()
    {
        Sequence sequence = _tweener.CreateSequence();
        Tween endless = X(1f, 1f).SetLoops(-1);
        Tween placed = X(1f, 1f);
        _tweener.CreateSequence().Append(placed);

        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<ArgumentException>(() => sequence.Append(placed));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // Appending is allowed here, but the callback runs during the update and tries to change
        // its own sequence. That raises InvalidOperationException, which Update passes on wrapped
        // in TweenCallbackException.
        sequence.AppendCallback(() => sequence.AppendInterval(1f));
        var failure = Assert.Throws<TweenCallbackException>(() => _tweener.Update(0.1f, 0.1f));
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }
}
