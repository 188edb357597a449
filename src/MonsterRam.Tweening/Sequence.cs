namespace MonsterRam.Tweening;

/// <summary>
/// Tweens, intervals and callbacks placed on one timeline and driven by it. The sequence loops,
/// eases (mapping its elapsed time; default <see cref="Ease.Linear"/>) and delays as a whole; its
/// children are not advanced by the <see cref="Tweener"/>. Children are placed with the timing
/// settings they have when added. A child whose span ends at or before the playhead shows its
/// end, so a zero-length child applies its end value at once; a child starts (reads its start
/// value) when the playhead first reaches it, so each leg continues from where the one before stopped. Completion callbacks of children
/// (including appended callbacks) run when the playhead passes their end moving forward, once
/// per loop, after the frame's values have been written.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private readonly List<SequenceEntry> _byEnd = [];
    private readonly List<SequenceEntry> _byStartDescending = [];
    private double _length;
    private double _lastStart;
    private bool _orderDirty;
    private int _busy;
    private int _lastCycle = -1;
    private int _lastIncrements;
    private double _playhead = -1d;

    internal Sequence()
        : base(0f, Ease.Linear, ignoreTimeScale: false)
    {
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(_length, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the most recently added child, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/>, extending the sequence if needed.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Insert((double)atSeconds, tween);

    /// <summary>Extends the sequence by a wait of <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ThrowIfBusy();
        SetLength(_length + seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => Insert(_length, new DelayedCall(0f, callback, false));

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, new DelayedCall(0f, callback, false));

    internal override int KillMatching(object key, bool complete)
    {
        int killed = base.KillMatching(key, complete);
        if (killed > 0 || !IsActive)
        {
            return killed;
        }

        for (int i = 0; i < _entries.Count; i++)
        {
            killed += _entries[i].Tween.KillMatching(key, complete);
        }

        return killed;
    }

    internal override void Finish(TweenState state)
    {
        base.Finish(state);
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween child = _entries[i].Tween;
            if (child.IsActive)
            {
                child.Finish(state);
            }
        }
    }

    private protected override void OnStart()
    {
    }

    private protected override void Apply(float easedT, int cycle, int increments)
    {
        if (cycle > _lastCycle)
        {
            if (_lastCycle >= 0)
            {
                // Finish the pass being left so its last values and callbacks are not skipped.
                RenderAt(IsBackward(_lastCycle) ? 0d : _length, _lastIncrements);
            }

            if (!IsBackward(cycle))
            {
                _playhead = -1d;
            }

            _lastCycle = cycle;
        }

        _lastIncrements = increments;
        RenderAt(Math.Clamp(easedT, 0f, 1f) * _length, increments);
    }

    private Sequence Insert(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        ThrowIfBusy();
        if (ReferenceEquals(tween, this) || tween.Parent is not null || !tween.IsActive)
        {
            throw new ArgumentException("The tween must be active and not already in a sequence.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(tween));
        }

        tween.Parent = this;
        double end = at + tween.TotalDuration;
        _entries.Add(new SequenceEntry(tween, at, end, _entries.Count));
        _lastStart = at;
        _orderDirty = true;
        SetLength(Math.Max(_length, end));
        return this;
    }

    private void SetLength(double length)
    {
        _length = length;
        Duration = (float)length;
    }

    private bool IsBackward(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void ThrowIfBusy()
    {
        if (_busy > 0)
        {
            throw new InvalidOperationException("A sequence cannot change while it is playing its children.");
        }
    }

    private void RenderAt(double time, int increments)
    {
        if (_orderDirty)
        {
            SortEntries();
        }

        double previous = _playhead;
        bool forward = time >= previous;
        _playhead = time;
        _busy++;
        try
        {
            // Order decides which child wins when several write the same value: spans already
            // over show their ends (latest end last), spans not reached yet show their starts
            // (earliest start last), then the spans under the playhead. A span not reached yet
            // that has never started is left alone: starting it would read its start value now,
            // before the legs ahead of it have moved the value, and it would jump back there.
            for (int i = 0; i < _byEnd.Count; i++)
            {
                SequenceEntry entry = _byEnd[i];
                if (entry.End > time)
                {
                    break;
                }

                if (entry.Tween.IsActive)
                {
                    entry.Tween.Goto(entry.Length, increments);
                }
            }

            for (int i = 0; i < _byStartDescending.Count; i++)
            {
                SequenceEntry entry = _byStartDescending[i];
                if (entry.Start <= time)
                {
                    break;
                }

                if (entry.Tween.IsActive && entry.Tween.IsStarted)
                {
                    entry.Tween.Goto(0d, increments);
                }
            }

            for (int i = 0; i < _entries.Count; i++)
            {
                SequenceEntry entry = _entries[i];
                if (entry.Start <= time && time < entry.End && entry.Tween.IsActive)
                {
                    entry.Tween.Goto(time - entry.Start, increments);
                }
            }

            if (forward)
            {
                RaisePassed(previous, time);
            }
        }
        finally
        {
            _busy--;
        }
    }

    /// <summary>Runs completions of children whose end lies in (from, to]; stops if a callback ends the sequence.</summary>
    private void RaisePassed(double from, double to)
    {
        for (int i = 0; i < _byEnd.Count && IsActive; i++)
        {
            SequenceEntry entry = _byEnd[i];
            if (entry.End > to)
            {
                break;
            }

            if (entry.End > from && entry.Tween.IsActive)
            {
                entry.Tween.RaiseComplete();
            }
        }
    }

    private void SortEntries()
    {
        _byEnd.Clear();
        _byEnd.AddRange(_entries);
        _byEnd.Sort(static (a, b) => a.End != b.End ? a.End.CompareTo(b.End) : a.Order.CompareTo(b.Order));
        _byStartDescending.Clear();
        _byStartDescending.AddRange(_entries);
        _byStartDescending.Sort(static (a, b) => a.Start != b.Start ? b.Start.CompareTo(a.Start) : b.Order.CompareTo(a.Order));
        _orderDirty = false;
    }
}
