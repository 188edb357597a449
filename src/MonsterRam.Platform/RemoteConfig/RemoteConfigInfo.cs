namespace MonsterRam.Platform.RemoteConfig;

/// <summary>
/// Snapshot of the client's fetch state. <see cref="FetchTime"/> is the UTC stamp (from the
/// client's clock) of the last fetch that finished, whatever its status;
/// <see cref="DateTime.MinValue"/> before any.
/// </summary>
public readonly record struct RemoteConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
