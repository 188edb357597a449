namespace MonsterRam.Platform.RemoteConfig;

/// <summary>
/// Fetches a flat JSON object of booleans from a source, keeps it aside until
/// <see cref="Activate"/>, then serves the activated values by key.
/// </summary>
/// <remarks>
/// Call every member from the main thread. Fetches run in the background; their results,
/// completions and error lines all arrive through the <c>postToMainThread</c> delegate, so
/// the client's state is only ever touched on the main thread. A failed fetch is reported
/// once and never retried; the activated values stay as they were.
/// </remarks>
public sealed partial class RemoteConfigClient : IDisposable
{
    /// <summary>Bodies larger than this fail the fetch.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Action<Action> _postToMainThread;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _logError;
    private readonly TimeSpan _timeout;
    private readonly CancellationTokenSource _disposed = new();

    private IReadOnlyDictionary<string, bool> _active = new Dictionary<string, bool>();
    private IReadOnlyDictionary<string, bool>? _fetched;
    private bool _fetchedActivated;
    private DateTime? _lastSourceSuccessUtc;
    private LastFetchStatus _status = LastFetchStatus.Pending;
    private DateTime _fetchTime = DateTime.MinValue;

    /// <param name="source">
    /// An <c>https://</c> URL, an <c>http://</c> URL on a loopback host, a <c>file://</c> URL or
    /// a file path (relative paths resolve against the current directory). Any other source is
    /// accepted here but every fetch from it fails with the reason.
    /// </param>
    /// <param name="timeout">Bound on one whole fetch; <see cref="DefaultTimeout"/> when null.</param>
    public RemoteConfigClient(
        string source,
        Action<Action> postToMainThread,
        Func<DateTime> utcNow,
        Action<string> logError,
        TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentNullException.ThrowIfNull(utcNow);
        ArgumentNullException.ThrowIfNull(logError);
        _postToMainThread = postToMainThread;
        _utcNow = utcNow;
        _logError = logError;
        _timeout = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(_timeout, TimeSpan.Zero, nameof(timeout));
        (_httpSource, _fileSource, _refusal) = ResolveSource(source);
    }

    public RemoteConfigClient(
        Uri source,
        Action<Action> postToMainThread,
        Func<DateTime> utcNow,
        Action<string> logError,
        TimeSpan? timeout = null)
        : this((source ?? throw new ArgumentNullException(nameof(source))).OriginalString,
            postToMainThread, utcNow, logError, timeout)
    {
    }

    public RemoteConfigInfo Info => new(_status, _fetchTime);

    /// <summary>
    /// Starts a fetch. With a zero expiration it always goes to the source; with a positive
    /// one, a successful fetch from the source less than that long ago is reused.
    /// </summary>
    /// <param name="onComplete">Runs on the main thread once the fetch has finished.</param>
    public RemoteFetch Fetch(TimeSpan cacheExpiration, Action<RemoteFetch>? onComplete = null)
    {
        ObjectDisposedException.ThrowIf(_disposed.IsCancellationRequested, this);
        var fetch = new RemoteFetch();
        _status = LastFetchStatus.Pending;

        if (cacheExpiration > TimeSpan.Zero && _fetched is not null && _lastSourceSuccessUtc is { } last)
        {
            var age = _utcNow() - last;
            if (age >= TimeSpan.Zero && age < cacheExpiration)
            {
                _postToMainThread(() => Complete(fetch, _fetched, null, fromCache: true, onComplete));
                return fetch;
            }
        }

        _ = Task.Run(async () =>
        {
            var (values, error) = await FetchFromSourceAsync().ConfigureAwait(false);
            if (!_disposed.IsCancellationRequested)
                _postToMainThread(() => Complete(fetch, values, error, fromCache: false, onComplete));
        });
        return fetch;
    }

    /// <summary>
    /// Makes the last fetched values the ones <see cref="GetBoolean"/> reports. The completion
    /// runs on the main thread with true when new values were activated, false when there was
    /// nothing new to activate.
    /// </summary>
    public void Activate(Action<bool>? onComplete = null)
    {
        ObjectDisposedException.ThrowIf(_disposed.IsCancellationRequested, this);
        bool activated = false;
        if (_fetched is not null && !_fetchedActivated)
        {
            _active = _fetched;
            _fetchedActivated = true;
            activated = true;
        }
        if (onComplete is not null)
            _postToMainThread(() => onComplete(activated));
    }

    /// <summary>The activated value of <paramref name="key"/>; false when absent or nothing is activated.</summary>
    public bool GetBoolean(string key) => _active.TryGetValue(key, out bool value) && value;

    /// <summary>Stops in-flight fetches; their completions are then never posted.</summary>
    public void Dispose()
    {
        if (_disposed.IsCancellationRequested)
            return;
        _disposed.Cancel();
        if (_httpSource is not null) DisposeHttp();
    }

    private void Complete(
        RemoteFetch fetch,
        IReadOnlyDictionary<string, bool>? values,
        string? error,
        bool fromCache,
        Action<RemoteFetch>? onComplete)
    {
        if (_disposed.IsCancellationRequested)
            return;
        _fetchTime = _utcNow();
        if (error is null)
        {
            if (!fromCache)
            {
                _fetched = values;
                _fetchedActivated = false;
                _lastSourceSuccessUtc = _fetchTime;
            }
            _status = LastFetchStatus.Success;
        }
        else
        {
            _status = LastFetchStatus.Failure;
            _logError("Remote config fetch failed: " + error);
        }
        fetch.Finish(error, fromCache);
        onComplete?.Invoke(fetch);
    }
}
