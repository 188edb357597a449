using MonsterRam.Engine;

namespace MonsterRam.Tweening;

/// <summary>
/// Runs a callback once after a wait. The wait of d seconds ends on the first update where the
/// accumulated time reaches d, never a frame later. Kill it to cancel; inside a sequence it marks
/// the callback's place on the timeline. A call the tweener runs on its own waits in the tweener's
/// <see cref="WaitQueue"/> (the world's, in a world), which counts its seconds; the tweener fires it in
/// its turn among the other tweens.
/// </summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _callback;
    private readonly QueuedWait? _wait;

    internal DelayedCall(float delaySeconds, Action callback, bool ignoreTimeScale, WaitQueue? waits = null)
        : base(0f, Ease.Linear, ignoreTimeScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delaySeconds);
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        _wait = waits?.Start(delaySeconds, ignoreTimeScale);
        Delay = delaySeconds;
    }

    private protected override double Counted(double elapsed, float deltaTime) =>
        _wait is null ? base.Counted(elapsed, deltaTime) : _wait.Elapsed;

    private protected override void TimingChanged()
    {
        if (_wait is null) return;
        if (!IsActive || Parent is not null)
        {
            // Completed, killed, or placed in a sequence, which drives it from then on.
            _wait.Release();
            return;
        }
        _wait.Due = Delay;
        _wait.RealTime = IgnoreTimeScale;
        _wait.Held = !IsPlaying;
    }

    internal override void RaiseComplete()
    {
        _callback();
        base.RaiseComplete();
    }

    private protected override void OnStart()
    {
    }

    private protected override void Apply(float easedT, int cycle, int increments)
    {
    }
}
