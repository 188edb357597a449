namespace MonsterRam.Engine;

/// <summary>A scheduled call in game time, once or repeating; cancel it with <see cref="Cancel"/>.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, Action call, float delay, float period, long frame)
    {
        Owner = owner;
        Call = call;
        Due = delay;
        Period = period;
        ScheduledFrame = frame;
    }

    public Component? Owner { get; }
    internal Action Call { get; }
    internal double Due;
    internal double Elapsed;
    internal long ScheduledFrame;
    public float Period { get; }
    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}
