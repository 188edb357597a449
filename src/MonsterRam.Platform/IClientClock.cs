namespace MonsterRam.Platform;

/// <summary>
/// The host's clock as a platform client reads it: the client keeps no clock of its own, so its timers
/// (the ad client's load answers, a full-screen ad's close button and reward, an ad's expiry) run on the
/// host's time and end on the frame the host's own waits would.
/// </summary>
public interface IClientClock
{
    /// <summary>Real (unscaled) seconds on the host's clock; the host moves it once a frame and it never goes back.</summary>
    double RealSeconds { get; }

    /// <summary>
    /// Whether <paramref name="elapsed"/> seconds have reached a wait of <paramref name="due"/> seconds: the
    /// host's one rule for "reached", which the client applies to every timer it keeps.
    /// </summary>
    bool Reached(double elapsed, double due);
}
