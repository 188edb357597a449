namespace MonsterRam.Engine;

/// <summary>Steps the world's routines once a frame, after Update; see <see cref="Wait"/> for the kinds of waiting.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.Exists() || !owner.SceneObject.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            return routine;
        }
        if (Advance(routine)) _routines.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Tick(GameClock clock)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.Exists() || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsRunning = false;
                continue;
            }
            if (r.WaitFrame == clock.FrameCount) continue;
            bool ready;
            try { ready = IsReady(r, clock); }
            catch (Exception ex)
            {
                // A failing Until condition ends its routine like a failing step, not the frame.
                Fail(r, ex);
                continue;
            }
            if (ready) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsReady(Routine r, GameClock clock)
    {
        var wait = r.Current;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds:
                r.Elapsed += clock.DeltaTime;
                return TimeMath.Reached(r.Elapsed, wait.Duration);
            case WaitKind.RealSeconds:
                r.Elapsed += clock.UnscaledDeltaTime;
                return TimeMath.Reached(r.Elapsed, wait.Duration);
            case WaitKind.Until:
                return wait.Condition!();
            case WaitKind.Routine:
                return !wait.Routine!.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next wait; false when it has finished.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception ex)
        {
            Fail(r, ex);
            more = false;
        }
        if (!more)
        {
            r.IsRunning = false;
            return false;
        }
        r.Current = r.Steps.Current;
        r.Elapsed = 0;
        r.WaitFrame = _world.Clock.FrameCount;
        return r.IsRunning;
    }

    private void Fail(Routine r, Exception ex)
    {
        _world.Log.LogError($"Routine of {r.Owner} failed: {ex}");
        r.IsRunning = false;
    }
}
