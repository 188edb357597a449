namespace MonsterRam.Engine;

/// <summary>
/// A running step-by-step routine of a component. It ends when its steps run out, when it is stopped,
/// and when its object is destroyed or deactivated (which includes leaving its scene).
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal long WaitFrame;

    /// <summary>The queue's count of the current timed wait; made at the routine's first timed wait and reused.</summary>
    internal QueuedWait? Timer;

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Timer?.Release();
    }
}
