namespace MonsterRam.Engine;

internal static class TimeMath
{
    /// <summary>
    /// Tolerance for "accumulated time reached the wait": sums of 1/60 s steps fall a hair short
    /// of round numbers, and a wait must fire on the step that reaches it, never a frame late.
    /// </summary>
    public const double Epsilon = 1e-6;

    public static bool Reached(double elapsed, double due) => elapsed >= due - Epsilon;
}
