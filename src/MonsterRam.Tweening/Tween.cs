using MonsterRam.Engine;

namespace MonsterRam.Tweening;

/// <summary>
/// A timeline: an optional start delay, then <see cref="Loops"/> plays of <see cref="Duration"/>
/// seconds shaped by <see cref="Ease"/>. Value tweens, sequences and delayed calls share it.
/// A top-level tween is advanced by its <see cref="Tweener"/>; a tween placed in a
/// <see cref="Sequence"/> is driven by that sequence instead. Configure it with the fluent
/// methods of <see cref="TweenSettings"/> before it starts (or before appending it to a sequence).
/// </summary>
public abstract class Tween
{
    private TweenState _state;
    private bool _paused;
    private bool _started;
    private double _elapsed;
    private int _parentIncrements;
    private float _delay;
    private bool _ignoreTimeScale;
    private Sequence? _parent;

    private protected Tween(float duration, Ease ease, bool ignoreTimeScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Duration = duration;
        Ease = ease;
        IgnoreTimeScale = ignoreTimeScale;
    }

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; the start value is read when it ends.</summary>
    public float Delay
    {
        get => _delay;
        internal set
        {
            _delay = value;
            TimingChanged();
        }
    }

    /// <summary>Number of plays; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>True to run on unscaled (real) time, so the tween moves while the game is paused.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        internal set
        {
            _ignoreTimeScale = value;
            TimingChanged();
        }
    }

    /// <summary>The object being animated; <see cref="Tweener.Kill"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any key the caller chooses; <see cref="Tweener.Kill"/> finds tweens by it.</summary>
    public object? Id { get; internal set; }

    /// <summary>True: a value tween's end is an offset from the start value read when it starts.</summary>
    public bool IsRelative { get; internal set; }

    internal Action? CompleteCallback { get; set; }

    internal Sequence? Parent
    {
        get => _parent;
        set
        {
            _parent = value;
            TimingChanged();
        }
    }

    /// <summary>The host frame in which the tweener took this tween; see <see cref="Tweener.ForWorld"/>.</summary>
    internal long AddedFrame { get; set; }

    /// <summary>Its delay has passed and it has read its start value.</summary>
    internal bool IsStarted => _started;

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => _state == TweenState.Active;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Reached its end (or was killed with completion) and ran its completion.</summary>
    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>Seconds from the start of the delay to the end of the last loop; infinite when endless.</summary>
    public double TotalDuration =>
        Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Math.Max(Loops, 1));

    /// <summary>Stops advancing; the value stays where it is.</summary>
    public void Pause()
    {
        _paused = true;
        TimingChanged();
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        _paused = false;
        TimingChanged();
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> the value stays where it is and no
    /// completion runs; with it the tween jumps to its end (the end of the current loop when
    /// endless) and runs its completion once. Safe inside callbacks; does nothing when not active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (!complete)
        {
            Finish(TweenState.Killed);
            return;
        }

        JumpToEnd();
        if (IsActive)
        {
            Finish(TweenState.Completed);
            RaiseComplete();
        }
    }

    internal bool Matches(object key) => Equals(Target, key) || Equals(Id, key);

    /// <summary>Kills this tween if its target or id is <paramref name="key"/>; returns how many were killed.</summary>
    internal virtual int KillMatching(object key, bool complete)
    {
        if (!IsActive || !Matches(key))
        {
            return 0;
        }

        Kill(complete);
        return 1;
    }

    /// <summary>Advances a top-level tween by <paramref name="deltaTime"/> seconds of its own clock.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || _paused)
        {
            return;
        }

        _elapsed = Counted(_elapsed, deltaTime);
        if (!TimeMath.Reached(_elapsed, Delay))
        {
            return;
        }

        double total = TotalDuration;
        bool finished = TimeMath.Reached(_elapsed, total);
        Goto(finished ? total : _elapsed, 0);
        if (finished && IsActive)
        {
            Finish(TweenState.Completed);
            RaiseComplete();
        }
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds after its own start (delay included),
    /// within [0, <see cref="TotalDuration"/>]. Before the delay ends nothing happens unless the
    /// tween has started already, in which case it shows its start (a rewind).
    /// </summary>
    internal void Goto(double time, int parentIncrements)
    {
        _parentIncrements = parentIncrements;
        double position = time - Delay;
        if (!TimeMath.Reached(position, 0d) && !_started)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            OnStart();
        }

        Render(Math.Max(position, 0d), parentIncrements);
    }

    /// <summary>Runs the completion callbacks without changing state (a sequence passing a child's end).</summary>
    internal virtual void RaiseComplete() => CompleteCallback?.Invoke();

    /// <summary>Called once when the delay has passed, before the first value is shown.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows <paramref name="easedT"/> of loop <paramref name="cycle"/>; values shift by
    /// <paramref name="increments"/> times (end - start) for incremental loops.</summary>
    private protected abstract void Apply(float easedT, int cycle, int increments);

    /// <summary>Sets the final state; a sequence passes it on to its children.</summary>
    internal virtual void Finish(TweenState state)
    {
        _state = state;
        TimingChanged();
    }

    /// <summary>Seconds of a top-level tween's own clock after an update of <paramref name="deltaTime"/>.</summary>
    private protected virtual double Counted(double elapsed, float deltaTime) => elapsed + Math.Max(deltaTime, 0f);

    /// <summary>Its delay, kind of time, pause, parent or state changed.</summary>
    private protected virtual void TimingChanged()
    {
    }

    private void JumpToEnd()
    {
        if (Loops >= 0)
        {
            Goto(TotalDuration, _parentIncrements);
            return;
        }

        if (!_started)
        {
            _started = true;
            OnStart();
        }

        int cycle = Duration > 0f ? (int)Math.Floor(Math.Max(_elapsed - Delay, 0d) / Duration) : 0;
        RenderCycle(cycle, 1f, _parentIncrements);
    }

    private void Render(double position, int parentIncrements)
    {
        int loops = Math.Max(Loops, 1);
        if (Loops >= 0 && TimeMath.Reached(position, (double)Duration * loops))
        {
            RenderCycle(loops - 1, 1f, parentIncrements);
            return;
        }

        // Zero length with endless loops has no meaningful cycle; it shows its end.
        if (Duration <= 0f)
        {
            RenderCycle(0, 1f, parentIncrements);
            return;
        }

        double cycles = position / Duration;
        int cycle = (int)Math.Floor(cycles);
        RenderCycle(cycle, (float)(cycles - cycle), parentIncrements);
    }

    private void RenderCycle(int cycle, float t, int parentIncrements)
    {
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            t = 1f - t;
        }

        int increments = parentIncrements + (LoopType == LoopType.Incremental ? cycle : 0);
        Apply(Easing.Evaluate(Ease, t), cycle, increments);
    }
}
