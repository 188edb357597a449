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
    internal double Elapsed;
    internal long WaitFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
