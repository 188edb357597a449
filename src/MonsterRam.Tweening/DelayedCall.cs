namespace MonsterRam.Tweening;

/// <summary>
/// Runs a callback once after a wait. The wait of d seconds ends on the first update where the
/// accumulated time reaches d, never a frame later. Kill it to cancel; inside a sequence it marks
/// the callback's place on the timeline.
/// </summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _callback;

    internal DelayedCall(float delaySeconds, Action callback, bool ignoreTimeScale)
        : base(0f, Ease.Linear, ignoreTimeScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delaySeconds);
        ArgumentNullException.ThrowIfNull(callback);
        Delay = delaySeconds;
        _callback = callback;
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
