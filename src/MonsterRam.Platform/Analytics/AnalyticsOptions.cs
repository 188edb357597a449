namespace MonsterRam.Platform.Analytics;

/// <summary>Optional settings of <see cref="AnalyticsClient"/>; the defaults suit the game.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>Written in every line; a new random id when null.</summary>
    public string? SessionId { get; init; }

    /// <summary>The game's version, written in every line as "version" when set.</summary>
    public string? AppVersion { get; init; }

    /// <summary>
    /// When set, events are also POSTed there in batches of JSON lines. Must be https, or http
    /// on a loopback host; any other URL disables sending with an error line.
    /// </summary>
    public string? CollectorUrl { get; init; }

    /// <summary>How often the background writer appends pending events to the file.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Wait after the first failed send; doubled on each further failure.</summary>
    public TimeSpan CollectorInitialBackoff { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Longest wait between two sends.</summary>
    public TimeSpan CollectorMaxBackoff { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Bound on one POST.</summary>
    public TimeSpan CollectorRequestTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Bound on the last try at dispose; what is still unsent afterwards is dropped.</summary>
    public TimeSpan CollectorFinalTryTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Unsent bytes kept for the collector; beyond it the oldest batches are dropped.</summary>
    public int CollectorMaxPendingBytes { get; init; } = 4 * 1024 * 1024;
}
