namespace MonsterRam.Tweening;

/// <summary>How a tweened value type blends; static so a tween's hot path makes no virtual call and no box.</summary>
internal interface IValueMath<T>
{
    /// <summary>Blend from <paramref name="start"/> to <paramref name="end"/>; exact at t = 0 and t = 1,
    /// extrapolating outside [0, 1] for overshooting eases.</summary>
    static abstract T Blend(T start, T end, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> × (end - start) (incremental loops).</summary>
    /// <summary><paramref name="by"/> added on top of <paramref name="start"/> (relative tweens).</summary>
    static abstract T Add(T start, T by);

    static abstract T Shift(T value, T start, T end, int times);
}
