namespace MonsterRam.Engine;

/// <summary>
/// The one rule for "a wait has been reached", shared by routines, delayed calls, the physics step and the
/// tweener: a wait of d fires on the first step at which the accumulated time is d or more, never a frame late.
/// </summary>
public static class TimeMath
{
    /// <summary>
    /// Tolerance for "accumulated time reached the wait": sums of 1/60 s steps fall a hair short
    /// of round numbers (3 × 0.1 s against 0.3 s), and a wait must fire on the step that reaches it.
    /// </summary>
    public const double Epsilon = 1e-6;

    /// <summary>Whether <paramref name="elapsed"/> seconds have reached a wait of <paramref name="due"/> seconds.</summary>
    public static bool Reached(double elapsed, double due) => elapsed >= due - Epsilon;
}
