namespace MonsterRam.Engine;

/// <summary>
/// Steps the world's routines once a frame, after the delayed calls; see <see cref="Wait"/> for the kinds of
/// waiting. Timed waits are counted by the world's <see cref="WaitQueue"/>; routines resume in the order
/// they were started, and a wait that ends this frame resumes its routine this frame.
/// </summary>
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
            End(routine);
            return routine;
        }
        if (Advance(routine)) _routines.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) End(r);
    }

    internal void Tick(GameClock clock)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                End(r);
                continue;
            }
            if (!r.Owner.Exists() || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                End(r);
                continue;
            }
            if (r.WaitFrame == clock.FrameCount) continue;
            bool ready;
            try { ready = IsReady(r); }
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

    private static bool IsReady(Routine r)
    {
        var wait = r.Current;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds:
            case WaitKind.RealSeconds:
                return r.Timer!.IsReached;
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
            End(r);
            return false;
        }
        r.Current = r.Steps.Current;
        r.WaitFrame = _world.Clock.FrameCount;
        if (r.Current.Kind is WaitKind.GameSeconds or WaitKind.RealSeconds)
        {
            var realTime = r.Current.Kind == WaitKind.RealSeconds;
            if (r.Timer is null) r.Timer = _world.Waits.Start(r.Current.Duration, realTime);
            else r.Timer.Restart(r.Current.Duration, realTime);
        }
        else r.Timer?.Release();
        if (!r.IsRunning) End(r);
        return r.IsRunning;
    }

    private static void End(Routine r)
    {
        r.IsRunning = false;
        r.Timer?.Release();
    }

    private void Fail(Routine r, Exception ex)
    {
        _world.Log.LogError($"Routine of {r.Owner} failed: {ex}");
        End(r);
    }
}
