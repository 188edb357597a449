using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Tweening;

/// <summary>
/// Owns and advances tweens, sequences and delayed calls. The host keeps one instance and calls
/// <see cref="Update"/> once a frame; nothing here reads a clock. Delayed calls wait in a
/// <see cref="WaitQueue"/>: the tweener's own, or in a world the world's. Tweens created during an update
/// (from a callback) first move on the next update. Killed and completed tweens are only marked,
/// and dropped at the end of the update, so killing from a callback is safe. A steady update
/// allocates nothing.
/// </summary>
public sealed class Tweener : IWorldSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly Func<long>? _currentFrame;
    private readonly WaitQueue _waits;
    private readonly bool _ownsWaits;
    private long _updates;
    private bool _updating;

    /// <summary>A tweener that moves every tween on each update; its delayed calls wait in a queue of its own.</summary>
    public Tweener()
    {
        _waits = new WaitQueue(() => _updates);
        _ownsWaits = true;
    }

    /// <summary>
    /// A tweener inside a world's frame: a tween added during frame <c>n</c> (before this frame's update,
    /// from a component's Update, say) first moves in frame <c>n + 1</c>, since that frame's time had
    /// passed before it existed, and its delayed calls wait in the world's queue with the engine's
    /// delayed calls and routine waits, which the world counts.
    /// </summary>
    private Tweener(World world)
    {
        _currentFrame = () => world.Clock.FrameCount;
        _waits = world.Waits;
    }

    /// <summary>
    /// The tweener of a world's frame, for <see cref="WorldOptions.Systems"/>: it ticks in the world's
    /// timers phase, and a tween added during a frame first moves on the next one.
    /// </summary>
    public static IWorldSystem ForWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new Tweener(world);
    }

    /// <summary>Top-level tweens, sequences and delayed calls not yet completed or killed
    /// (children of sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (IsTopLevelActive(_tweens[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="end"/>
    /// over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float, FloatMath>(getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(getter, setter, end, duration));

    /// <summary>Turns a rotation to <paramref name="end"/> along the shorter arc (spherical interpolation).</summary>
    public Tween ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion, RotationMath>(getter, setter, Quaternion.Normalize(end), duration));

    /// <summary>Turns a rotation to the orientation given by Euler angles in degrees (see
    /// <see cref="EulerAngles.ToRotation"/>) along the shorter arc, so 350° to 10° passes 0°.</summary>
    public Tween ToRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegreesEnd, float duration) =>
        ToRotation(getter, setter, EulerAngles.ToRotation(eulerDegreesEnd), duration);

    /// <summary>An empty sequence, advanced by this tweener; fill it with <see cref="Sequence.Append"/>.</summary>
    public Sequence CreateSequence() => Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> once <paramref name="delaySeconds"/> have passed, on
    /// unscaled time unless <paramref name="ignoreTimeScale"/> is false.</summary>
    public DelayedCall DelayedCall(float delaySeconds, Action callback, bool ignoreTimeScale = true) =>
        Add(new DelayedCall(delaySeconds, callback, ignoreTimeScale, _waits));

    /// <summary>
    /// Advances every top-level tween: game-time ones by <paramref name="deltaTime"/> (already
    /// scaled; 0 while paused), the rest by <paramref name="unscaledDeltaTime"/>, in seconds.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating)
        {
            throw new InvalidOperationException("Tweener.Update cannot be called from inside a tween callback.");
        }

        _updating = true;
        Exception? failure = null;
        if (_ownsWaits)
        {
            _updates++;
            _waits.Advance(deltaTime, unscaledDeltaTime);
        }

        try
        {
            long frame = _currentFrame?.Invoke() ?? long.MinValue;
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = _tweens[i];
                if (!IsTopLevelActive(tween) || tween.AddedFrame == frame)
                {
                    continue;
                }

                try
                {
                    tween.Advance(tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception ex)
                {
                    // A failing callback ends its own tween; the others still move this frame.
                    tween.Kill();
                    failure ??= ex;
                }
            }
        }
        finally
        {
            _updating = false;
            RemoveFinished();
        }

        if (failure is not null)
        {
            throw new TweenCallbackException(failure);
        }
    }

    /// <summary>
    /// Kills every tween, sequence and delayed call (sequence children included) whose target or
    /// id equals <paramref name="targetOrId"/>; see <see cref="Tween.Kill"/> for
    /// <paramref name="complete"/>. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.Parent is null)
            {
                killed += tween.KillMatching(targetOrId, complete);
            }
        }

        return killed;
    }

    void IWorldSystem.Tick(float deltaTime, float unscaledDeltaTime) => Update(deltaTime, unscaledDeltaTime);

    /// <summary>
    /// Leaving a scene kills, without completing, whatever targets one of its destroyed objects, so a
    /// delayed call of a scene that is gone never runs into the next one.
    /// </summary>
    void IWorldSystem.OnSceneUnloaded()
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.Parent is null && tween.IsActive && (IsGone(tween.Target) || IsGone(tween.Id)))
            {
                tween.Kill(complete: false);
            }
        }
    }

    private static bool IsGone(object? o) => o is EngineObject e && e.IsDestroyed;

    /// <summary>Kills every top-level tween, sequence and delayed call.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (_tweens[i].Parent is null)
            {
                _tweens[i].Kill(complete);
            }
        }
    }

    private static bool IsTopLevelActive(Tween tween) => tween.IsActive && tween.Parent is null;

    private T Add<T>(T tween) where T : Tween
    {
        if (_currentFrame is not null)
        {
            tween.AddedFrame = _currentFrame();
        }

        _tweens.Add(tween);
        return tween;
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (IsTopLevelActive(tween))
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
