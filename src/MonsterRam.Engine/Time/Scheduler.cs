namespace MonsterRam.Engine;

/// <summary>
/// Delayed calls in game time. A call scheduled during a frame starts counting on the next frame and
/// fires on the first frame at which its accumulated game time reaches the delay. Calls of a destroyed
/// owner are dropped; an inactive owner's calls still fire.
/// </summary>
public sealed class Scheduler
{
    private readonly World _world;
    private readonly List<ScheduledCall> _calls = new();

    internal Scheduler(World world) => _world = world;

    public int PendingCount => _calls.Count;

    public ScheduledCall Schedule(Component? owner, Action call, float delaySeconds, float periodSeconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        var c = new ScheduledCall(owner, call, MathF.Max(0f, delaySeconds), MathF.Max(0f, periodSeconds), _world.Clock.FrameCount);
        _calls.Add(c);
        return c;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.IsPending = false;
    }

    internal void Tick(GameClock clock)
    {
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (!c.IsPending) continue;
            if (c.Owner is not null && c.Owner.IsDestroyed)
            {
                c.IsPending = false;
                continue;
            }
            if (c.ScheduledFrame == clock.FrameCount) continue;
            c.Elapsed += clock.DeltaTime;
            if (!TimeMath.Reached(c.Elapsed, c.Due)) continue;
            if (c.Period > 0f) c.Due += c.Period;
            else c.IsPending = false;
            try
            {
                c.Call();
            }
            catch (Exception ex)
            {
                _world.Log.LogError($"Delayed call of {c.Owner?.ToString() ?? "world"} failed: {ex}");
            }
        }
        _calls.RemoveAll(static c => !c.IsPending);
    }

    internal void Clear() => _calls.Clear();
}
