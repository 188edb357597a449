namespace MonsterRam.Platform.RemoteConfig;

/// <summary>Outcome of the most recent fetch.</summary>
public enum LastFetchStatus
{
    /// <summary>No fetch has finished yet, or one is in flight.</summary>
    Pending,
    Success,
    Failure,
}
