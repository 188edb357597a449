namespace MonsterRam.Engine;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    Routine,
}

/// <summary>
/// What a routine waits for before its next step. The kind of time belongs to the wait:
/// game-time waits stand still at time scale 0, real-time waits do not.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Routine = routine;
    }

    public WaitKind Kind { get; }
    /// <summary>Seconds to wait, for the timed kinds.</summary>
    public float Duration { get; }
    public Func<bool>? Condition { get; }
    public Routine? Routine { get; }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null, null);
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null, null);
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, null, routine);
}
