namespace MonsterRam.Engine;

/// <summary>
/// Delayed calls in game time, counted by the world's <see cref="WaitQueue"/>. A call scheduled during a
/// frame starts counting on the next frame and fires on the first frame at which its accumulated game time
/// reaches the delay; calls due in the same frame fire in the order they were scheduled. Calls of a
/// destroyed owner are dropped; an inactive owner's calls still fire.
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
        var wait = _world.Waits.Start(MathF.Max(0f, delaySeconds), realTime: false);
        var c = new ScheduledCall(owner, call, MathF.Max(0f, periodSeconds), wait);
        _calls.Add(c);
        return c;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancel();
    }

    /// <summary>Fires the calls whose waits the queue has counted to their due time this frame.</summary>
    internal void Tick()
    {
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (!c.IsPending) continue;
            if (c.Owner is not null && c.Owner.IsDestroyed)
            {
                c.Cancel();
                continue;
            }
            if (!c.Wait.IsReached) continue;
            if (c.Period > 0f) c.Wait.Repeat(c.Period);
            else c.Cancel();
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

    internal void Clear()
    {
        foreach (var c in _calls) c.Cancel();
        _calls.Clear();
    }
}
