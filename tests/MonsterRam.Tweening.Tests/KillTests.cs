/*
 * Pins down what ending a tween early does to its value, its completion callback and its active
 * state. The tests kill through the tween itself, through a shared target or id, or through
 * KillAll, with and without completion, and then run more frames to show that nothing moves or
 * fires afterwards. LinearToTen writes to the fields _x and _completions, which start at zero
 * because xUnit builds a new instance for each test.
 */
namespace MonsterRam.Tweening.Tests;

public class KillTests
{
    private readonly Tweener _tweener = new();
    private float _x;
    private int _completions;

    private Tween LinearToTen() =>
        _tweener.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => _completions++);

    [Fact]
    public void Kill_without_completion_leaves_the_value_where_it_stopped()
    {
        Tween tween = LinearToTen();
        Steps.Run(_tweener, 4, 0.1f);

        tween.Kill();
        Steps.Run(_tweener, 10, 0.1f);

        Assert.Equal(4f, _x, 4);
        Assert.Equal(0, _completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _tweener.ActiveCount);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once()
    {
        Tween tween = LinearToTen();
        Steps.Run(_tweener, 4, 0.1f);

        tween.Kill(complete: true);
        // The repeated kill meets a tween that has already ended, so it must not raise the
        // completion callback a second time.
        tween.Kill(complete: true);
        Steps.Run(_tweener, 10, 0.1f);

        Assert.Equal(10f, _x);
        Assert.Equal(1, _completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_with_completion_before_the_delay_ends_still_reads_the_start()
    {
        _x = 2f;
        Tween tween = _tweener.To(() => _x, v => _x = v, 10f, 1f).SetDelay(5f).SetLoops(2, LoopType.Incremental);

        tween.Kill(complete: true);

        // The start is read as 2 although the delay never ran out, giving a step of 8 per loop: 2
        // + 2 × 8 = 18. An unread start of 0 would give 20.
        Assert.Equal(18f, _x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_or_id_reaches_tweens_sequences_and_delayed_calls(bool byId)
    {
        object key = byId ? "intro" : new object();
        float y = 0f;
        int calls = 0;
        Tween Tag(Tween t) => byId ? t.SetId(key) : t.SetTarget(key);

        Tween own = Tag(LinearToTen());
        Tween other = _tweener.To(() => y, v => y = v, 1f, 1f);
        DelayedCall call = (DelayedCall)Tag(_tweener.DelayedCall(0.5f, () => calls++));
        Sequence sequence = _tweener.CreateSequence().Append(Tag(_tweener.To(() => y, v => y = v, 5f, 1f)));
        Steps.Run(_tweener, 2, 0.1f);

        int killed = _tweener.Kill(key);
        Steps.Run(_tweener, 10, 0.1f);

        // The three are the tagged tween, the delayed call and the tween inside the sequence. The
        // untagged tween and the sequence itself don't count.
        Assert.Equal(3, killed);
        Assert.False(own.IsActive);
        Assert.False(call.IsActive);
        Assert.Equal(0, calls);
        Assert.True(other.IsComplete);
        Assert.True(sequence.IsComplete); // only its child was killed
        Assert.Equal(1f, y); // the killed child no longer fights the other tween
    }

    [Fact]
    public void Kill_by_target_with_completion_completes_each_once()
    {
        var target = new object();
        LinearToTen().SetTarget(target);
        _tweener.DelayedCall(3f, () => _completions++).SetTarget(target);

        _tweener.Kill(target, complete: true);
        Steps.Run(_tweener, 40, 0.1f);

        Assert.Equal(10f, _x);
        Assert.Equal(2, _completions);
    }

    [Fact]
    public void Killing_everything_from_a_callback_mid_update_is_safe()
    {
        float y = 0f;
        Tween before = _tweener.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        // The order of creation matters: the kill comes on the first frame, after the first tween
        // has moved and before the last one gets its turn.
        _tweener.CreateSequence().AppendInterval(0.1f).AppendCallback(() => _tweener.KillAll());
        Tween after = LinearToTen();

        Steps.Run(_tweener, 6, 0.1f);

        Assert.Equal(0.1f, y, 5); // moved on the frame of the kill, then stopped
        Assert.Equal(0f, _x); // killed before its turn in that frame
        Assert.False(before.IsActive || after.IsActive);
        Assert.Equal(0, _tweener.ActiveCount);
    }

    [Fact]
    public void Delayed_call_killing_itself_and_others_from_its_callback_runs_once()
    {
        int calls = 0;
        // Declared before the assignment because the lambda captures the variable and needs the
        // finished call when it runs.
        DelayedCall? call = null;
        Tween tween = LinearToTen();
        call = _tweener.DelayedCall(0.2f, () =>
        {
            calls++;
            call!.Kill(complete: true);
            tween.Kill();
        });

        Steps.Run(_tweener, 10, 0.1f);

        Assert.Equal(1, calls);
        // The tween was created first, so on the second frame it moves to 2 before the callback
        // kills it.
        Assert.Equal(2f, _x, 4);
        Assert.Equal(0, _completions);
    }
}
