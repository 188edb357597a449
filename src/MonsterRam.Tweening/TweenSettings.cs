namespace MonsterRam.Tweening;

/// <summary>
/// Fluent settings for tweens, sequences and delayed calls; each returns the same instance with
/// its own type, so <c>sequence.SetLoops(2, LoopType.Yoyo).Append(...)</c> chains.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        tween.Delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: forever) with <paramref name="type"/> between plays.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, -1);
        tween.Loops = count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (replacing an earlier one).
    /// Not run when the tween is killed without completion.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>True: advance on unscaled (real) time. Default false: game time, which stands still while paused.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignoreTimeScale = true) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>True: the end given to a value tween is added to its start value (for rotations,
    /// turned on from the start). Sequences and delayed calls have no value and ignore it.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }
}
