namespace MonsterRam.Platform.RemoteConfig;

/// <summary>
/// Handle of one fetch. It is handed to the completion on the main thread, by which time
/// <see cref="IsCompleted"/> is true and <see cref="Status"/> is Success or Failure.
/// </summary>
public sealed class RemoteFetch
{
    internal RemoteFetch()
    {
    }

    /// <summary>The fetch has finished, successfully or not (as a task's IsCompleted).</summary>
    public bool IsCompleted { get; private set; }

    public LastFetchStatus Status { get; private set; } = LastFetchStatus.Pending;

    /// <summary>Why the fetch failed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The values were reused from an earlier fetch within the cache expiration.</summary>
    public bool FromCache { get; private set; }

    internal void Finish(string? error, bool fromCache)
    {
        Error = error;
        FromCache = fromCache;
        Status = error is null ? LastFetchStatus.Success : LastFetchStatus.Failure;
        IsCompleted = true;
    }
}
