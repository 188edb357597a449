namespace MonsterRam.Engine;

/// <summary>
/// The world's one clock, advanced by the host once per frame. Game time is real time times
/// <see cref="TimeScale"/>; real (unscaled) time runs on while the game is paused.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest real frame the clock accepts, so a stall cannot make the simulation jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value >= 0.");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds of frames stepped while the world was held (<see cref="AppServices.Held"/>), which the clock did not count.</summary>
    public double HeldSeconds { get; private set; }

    /// <summary>
    /// Real seconds the host has stepped the world through, held frames included: what a headless run and a
    /// script wait on, so that a hold (the window's focus lost, or replayed as lost) cannot stop them.
    /// </summary>
    public double SteppedTime => UnscaledTime + HeldSeconds;

    /// <summary>Number of the current frame, 1 for the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Puts the clock where another world's stood (an instant replay's start), before this world's first frame.</summary>
    internal void Restore(double time, double unscaledTime, long frameCount, float deltaTime, float unscaledDeltaTime, float timeScale)
    {
        Time = time;
        UnscaledTime = unscaledTime;
        FrameCount = frameCount;
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
        TimeScale = timeScale;
    }

    /// <summary>Notes a frame's real seconds that a hold keeps the clock from counting.</summary>
    internal void NoteHeld(float realDeltaSeconds)
    {
        if (realDeltaSeconds > 0f) HeldSeconds += MathF.Min(realDeltaSeconds, MaxFrameSeconds);
    }

    internal void Advance(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds >= 0f)) realDeltaSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(realDeltaSeconds, MaxFrameSeconds);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
