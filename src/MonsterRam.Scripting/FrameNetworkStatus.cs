namespace MonsterRam.Engine;

/// <summary>
/// Network reachability that changes only between frames: the first read in a frame takes the inner status
/// for the whole frame, so a recording can note it per frame and a replay can repeat it exactly. A replay
/// sets <see cref="Forced"/> instead. Until <see cref="LatchTo"/> names the world's clock it passes the inner
/// status through.
/// </summary>
public sealed class FrameNetworkStatus : INetworkStatus
{
    private GameClock? _clock;
    private long _sampledFrame = -1;
    private bool _value;

    public FrameNetworkStatus(INetworkStatus inner) => Inner = inner;

    /// <summary>From now on one value per frame of <paramref name="clock"/>.</summary>
    public void LatchTo(GameClock clock) => _clock = clock;

    /// <summary>The machine's real status (with its own offline switch).</summary>
    public INetworkStatus Inner { get; }

    /// <summary>When set, the value reported whatever the machine says (a replay's recorded value).</summary>
    public bool? Forced { get; set; }

    public bool IsReachable
    {
        get
        {
            if (Forced is { } forced) return forced;
            if (_clock is null) return Inner.IsReachable;
            if (_sampledFrame != _clock.FrameCount)
            {
                _sampledFrame = _clock.FrameCount;
                _value = Inner.IsReachable;
            }
            return _value;
        }
    }
}
