namespace MonsterRam.Engine;

/// <summary>
/// Network reachability that changes only between frames, so a recording can note it per frame and a replay
/// can repeat it exactly. The recorder samples <see cref="Inner"/> once a frame; the replayer sets the value.
/// </summary>
public sealed class FrameNetworkStatus : INetworkStatus
{
    public FrameNetworkStatus(INetworkStatus inner)
    {
        Inner = inner;
        IsReachable = inner.IsReachable;
    }

    /// <summary>The machine's real status (with its own offline switch).</summary>
    public INetworkStatus Inner { get; }

    public bool IsReachable { get; set; }

    /// <summary>Takes the inner status as the value for the coming frame.</summary>
    public void Sample() => IsReachable = Inner.IsReachable;
}
