using System.Collections.Concurrent;

namespace MonsterRam.Platform.Analytics;

/// <summary>
/// Appends named events to <c>analytics.jsonl</c> in the data folder, one JSON object a line
/// (<c>{"time":"…Z","name":"…","session":"…"}</c>), and optionally sends them to a collector.
/// </summary>
/// <remarks>
/// Call <see cref="CheckAndFixDependencies"/>, <see cref="LogEvent"/>, <see cref="Flush"/> and
/// <see cref="Dispose"/> from the main thread. <see cref="LogEvent"/> only queues the event; a
/// background writer appends queued events at every <see cref="AnalyticsOptions.FlushInterval"/>.
/// Events are refused (return false, never written) until the dependency check has completed
/// as <see cref="DependencyStatus.Available"/>. Error lines from background work reach
/// <c>logError</c> through <c>postToMainThread</c>; those from main-thread calls, Dispose
/// included, are reported directly.
/// </remarks>
public sealed partial class AnalyticsClient : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int MaxNameLength = 40;

    private readonly Action<Action> _postToMainThread;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _logError;
    private readonly AnalyticsOptions _options;
    private readonly ConcurrentQueue<AnalyticsEvent> _queue = new();
    private readonly AnalyticsCollector? _collector;
    private readonly CancellationTokenSource _stop = new();
    private readonly string _dataFolder;
    private volatile DependencyStatus _status;
    private volatile bool _disposed;
    private bool _reportedRefusal;
    private Task? _writerTask;

    public AnalyticsClient(
        string dataFolder,
        Action<Action> postToMainThread,
        Func<DateTime> utcNow,
        Action<string> logError,
        AnalyticsOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(postToMainThread);
        ArgumentNullException.ThrowIfNull(utcNow);
        ArgumentNullException.ThrowIfNull(logError);
        _dataFolder = Path.GetFullPath(dataFolder);
        _postToMainThread = postToMainThread;
        _utcNow = utcNow;
        _logError = logError;
        _options = options ?? new AnalyticsOptions();
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(_options.FlushInterval, TimeSpan.Zero, nameof(options));
        SessionId = _options.SessionId ?? Guid.NewGuid().ToString("N");
        LogPath = Path.Combine(_dataFolder, FileName);
        _collector = CreateCollector();
    }

    public string SessionId { get; }

    /// <summary>Full path of the event log file.</summary>
    public string LogPath { get; }

    public DependencyStatus DependencyStatus => _status;

    /// <summary>Why the last check failed, for the caller's log; null unless <see cref="DependencyStatus.Unavailable"/>.</summary>
    public string? UnavailableReason { get; private set; }

    /// <summary>
    /// Creates the data folder and the event log if needed and opens it for appending, in the
    /// background. The completion runs on the main thread with the resulting status.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus>? onComplete = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _ = Task.Run(() =>
        {
            var (file, reason) = OpenLog();
            _postToMainThread(() => CompleteCheck(file, reason, onComplete));
        });
    }

    /// <summary>
    /// Queues an event stamped with the client's clock. A name must be 1 to 40 ASCII letters,
    /// digits or underscores starting with a letter; a bad name is refused with an error line.
    /// </summary>
    /// <returns>True when the event will be written.</returns>
    public bool LogEvent(string name)
    {
        if (!IsValidName(name))
        {
            _logError($"Analytics event refused: bad name {LogText.Quote(name)} " +
                $"(1 to {MaxNameLength} ASCII letters, digits or underscores, starting with a letter)");
            return false;
        }
        if (_disposed || _status != DependencyStatus.Available)
        {
            // Said once: a game that logs before the check would otherwise flood the log.
            if (!_reportedRefusal)
            {
                _reportedRefusal = true;
                _logError($"Analytics event '{name}' not written: event log not available " +
                    $"({(_disposed ? "client disposed" : UnavailableReason ?? "dependency check not completed")})");
            }
            return false;
        }
        _queue.Enqueue(new AnalyticsEvent(ToUtc(_utcNow()), name));
        return true;
    }

    /// <summary>Writes every queued event to the file now (the collector sends on its own schedule).</summary>
    public void Flush() => WritePending(onMainThread: true);

    /// <summary>Writes what is queued, closes the file and gives unsent batches one last short try.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _stop.Cancel();
        try
        {
            _writerTask?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The writer only ends by cancellation; nothing to report.
        }
        WritePending(onMainThread: true);
        lock (_writeLock)
        {
            _file?.Dispose();
            _file = null;
        }
        _collector?.Dispose();
        _stop.Dispose();
    }

    internal static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }
        return true;
    }

    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    private (FileStream? File, string? Reason) OpenLog()
    {
        try
        {
            Directory.CreateDirectory(_dataFolder);
            var file = new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return (file, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
            or NotSupportedException or ArgumentException)
        {
            return (null, $"cannot open {LogPath} for appending ({exception.Message})");
        }
    }

    private void CompleteCheck(FileStream? file, string? reason, Action<DependencyStatus>? onComplete)
    {
        if (_disposed)
        {
            file?.Dispose();
            return;
        }
        if (file is not null)
        {
            lock (_writeLock)
            {
                if (_file is null)
                    _file = file;
                else
                    file.Dispose();
            }
            UnavailableReason = null;
            _status = DependencyStatus.Available;
            _writerTask ??= Task.Run(() => WriterLoopAsync(_stop.Token));
        }
        else if (_status != DependencyStatus.Available)
        {
            // A failed re-check leaves an already open log in use.
            UnavailableReason = reason;
            _status = DependencyStatus.Unavailable;
        }
        onComplete?.Invoke(_status);
    }

    private AnalyticsCollector? CreateCollector()
    {
        if (_options.CollectorUrl is not { } url)
            return null;
        string? refusal = Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? ServiceUrl.CheckHttp(uri)
            : "not a valid URL";
        if (refusal is null)
            return new AnalyticsCollector(uri!, _options, _postToMainThread, _logError);
        _logError("Analytics collector disabled: " + refusal);
        return null;
    }
}
