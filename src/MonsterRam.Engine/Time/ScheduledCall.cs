namespace MonsterRam.Engine;

/// <summary>A scheduled call in game time, once or repeating; cancel it with <see cref="Cancel"/>.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, Action call, float period, QueuedWait wait)
    {
        Owner = owner;
        Call = call;
        Period = period;
        Wait = wait;
    }

    public Component? Owner { get; }
    internal Action Call { get; }
    internal QueuedWait Wait { get; }
    public float Period { get; }
    public bool IsPending { get; private set; } = true;

    public void Cancel()
    {
        IsPending = false;
        Wait.Release();
    }
}
