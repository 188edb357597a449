namespace MonsterRam.Engine;

/// <summary>
/// The one queue of timed waits: routines' waits, delayed calls of components and the tweener's delayed
/// calls each hold a <see cref="QueuedWait"/> here. The queue counts every wait once a frame, in game or
/// real seconds, and judges it by <see cref="TimeMath.Reached"/>; the holders act on what it says in their
/// own turn of the frame, so the order in which they fire stays theirs. A wait begun during a frame
/// starts counting on the next one, since that frame's time had passed before it existed. A steady
/// frame allocates nothing: waits are made when scheduled and a routine reuses its own.
/// </summary>
public sealed class WaitQueue
{
    private readonly Func<long> _currentFrame;
    private readonly List<QueuedWait> _waits = new();

    /// <param name="currentFrame">The number of the frame now running, as the host counts frames.</param>
    public WaitQueue(Func<long> currentFrame)
    {
        ArgumentNullException.ThrowIfNull(currentFrame);
        _currentFrame = currentFrame;
    }

    /// <summary>Waits being counted.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var w in _waits)
                if (w.IsQueued) n++;
            return n;
        }
    }

    /// <summary>A wait of <paramref name="seconds"/>, counted from the next frame.</summary>
    public QueuedWait Start(double seconds, bool realTime)
    {
        var wait = new QueuedWait(this);
        wait.Restart(seconds, realTime);
        return wait;
    }

    internal long CurrentFrame => _currentFrame();

    internal void Enlist(QueuedWait wait)
    {
        if (wait.InList) return;
        wait.InList = true;
        _waits.Add(wait);
    }

    /// <summary>
    /// Counts one frame: every queued wait not begun in this frame and not held gains the frame's game
    /// seconds, or its real seconds for a real-time wait. The host calls it once a frame, before anything
    /// asks whether a wait has been reached.
    /// </summary>
    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        var frame = _currentFrame();
        deltaTime = MathF.Max(deltaTime, 0f);
        unscaledDeltaTime = MathF.Max(unscaledDeltaTime, 0f);
        var kept = 0;
        for (var i = 0; i < _waits.Count; i++)
        {
            var w = _waits[i];
            if (!w.IsQueued)
            {
                w.InList = false;
                continue;
            }
            _waits[kept++] = w;
            if (w.BeganFrame == frame || w.Held) continue;
            w.Elapsed += w.RealTime ? unscaledDeltaTime : deltaTime;
        }
        _waits.RemoveRange(kept, _waits.Count - kept);
    }

    /// <summary>Drops every wait.</summary>
    public void Clear()
    {
        foreach (var w in _waits)
        {
            w.IsQueued = false;
            w.InList = false;
        }
        _waits.Clear();
    }
}

/// <summary>One wait in a <see cref="WaitQueue"/>: seconds counted so far against the seconds due.</summary>
public sealed class QueuedWait
{
    private readonly WaitQueue _queue;

    internal QueuedWait(WaitQueue queue) => _queue = queue;

    /// <summary>Seconds counted so far.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Seconds after which the wait is reached.</summary>
    public double Due { get; set; }

    /// <summary>Counts real (unscaled) seconds rather than game seconds.</summary>
    public bool RealTime { get; set; }

    /// <summary>Stands still while set (a paused tween).</summary>
    public bool Held { get; set; }

    /// <summary>Still counted by its queue (not released).</summary>
    public bool IsQueued { get; internal set; }

    /// <summary>The counted seconds have reached <see cref="Due"/>, by the one rule.</summary>
    public bool IsReached => TimeMath.Reached(Elapsed, Due);

    internal long BeganFrame;
    internal bool InList;

    /// <summary>Begins the wait anew: nothing counted, <paramref name="seconds"/> due, counting from the next frame.</summary>
    public void Restart(double seconds, bool realTime)
    {
        Elapsed = 0;
        Due = seconds;
        RealTime = realTime;
        Held = false;
        BeganFrame = _queue.CurrentFrame;
        IsQueued = true;
        _queue.Enlist(this);
    }

    /// <summary>A repeating wait's next period: due again <paramref name="period"/> seconds after it was last due.</summary>
    public void Repeat(double period) => Due += period;

    /// <summary>Takes the wait out of its queue; it counts no further.</summary>
    public void Release() => IsQueued = false;
}
