namespace MonsterRam.Engine;

/// <summary>The world's class-wide slots (<see cref="ClassWide{T}"/>) and which world a thread runs.</summary>
public sealed partial class World
{
    private static int _slotCount;

    // The world whose code this thread runs: set when a world is built (unless another world is running its
    // frame on this thread), and for the length of each frame, scene load and tear-down, then restored.
    [ThreadStatic] private static World? t_running;
    [ThreadStatic] private static int t_depth;

    private object?[] _classWide = [];

    internal static int NewClassWideSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal static World RunningHere(string name) => t_running ?? throw new InvalidOperationException(
        $"{name} was read on thread {Environment.CurrentManagedThreadId}, which runs no world: a class-wide reference " +
        "holds one value per world and is read on the thread that builds and steps that world.");

    /// <summary>The world built or stepped last on this thread, or null.</summary>
    public static World? OnThisThread => t_running;

    internal object? GetClassWide(int index) => index < _classWide.Length ? _classWide[index] : null;

    internal void SetClassWide(int index, object? value)
    {
        if (index >= _classWide.Length) Array.Resize(ref _classWide, Math.Max(index + 1, _slotCount));
        _classWide[index] = value;
    }

    private void RunHereFromNowOn()
    {
        if (t_depth == 0) t_running = this;
    }

    /// <summary>This thread runs this world until the result is disposed; then the world it ran before again.</summary>
    private Running RunHere()
    {
        var outer = t_running;
        t_running = this;
        t_depth++;
        return new Running(outer);
    }

    private readonly struct Running(World? outer) : IDisposable
    {
        public void Dispose()
        {
            t_depth--;
            t_running = outer;
        }
    }

    private IDisposable SetClassWideSlotsAside()
    {
        var kept = _classWide;
        _classWide = [];
        return new SlotsKept(this, kept);
    }

    private sealed class SlotsKept(World world, object?[] kept) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world._classWide = kept;
            world.RunHereFromNowOn();
        }
    }
}
