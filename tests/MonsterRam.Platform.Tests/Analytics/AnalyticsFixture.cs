/*
 * Supplies analytics tests with a client whose surroundings they control. Create passes the client
 * the queue's Post, a lambda over Now and the error queue's Enqueue, so a test can change the time
 * or read errors while the client lives. CreateAvailable also runs the dependency check, which has
 * to finish before events are accepted.
 */
using System.Collections.Concurrent;
using MonsterRam.Platform.Analytics;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.Analytics;

/// <summary>A temp data folder, a drained main-thread queue, a settable clock and a recorded error log.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    /// <summary>
    /// The odd 678 ms make a timestamp that drops its milliseconds visible.
    /// </summary>
    public static readonly DateTime Start = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddMilliseconds(678);

    public TempFolder Temp { get; } = new();

    public MainThreadQueue Main { get; } = new();

    public ConcurrentQueue<string> Errors { get; } = new();

    public DateTime Now { get; set; } = Start;

    public string DataFolder => Temp.Combine("data", "monsterram");

    /// <summary>Background writes are pushed out of the way unless a test asks for them.</summary>
    public static AnalyticsOptions Quiet(string? collectorUrl = null) => new()
    {
        SessionId = "session-1",
        FlushInterval = TimeSpan.FromHours(1),
        CollectorUrl = collectorUrl,
        CollectorInitialBackoff = TimeSpan.FromMilliseconds(20),
        CollectorFinalTryTimeout = TimeSpan.FromMilliseconds(300),
    };

    public AnalyticsClient Create(AnalyticsOptions? options = null, string? folder = null) =>
        new(folder ?? DataFolder, Main.Post, () => Now, Errors.Enqueue, options ?? Quiet());

    /// <summary>
    /// The result arrives through the main-thread queue, so this pumps until the callback has run;
    /// without pumping, status would stay null.
    /// </summary>
    public DependencyStatus Check(AnalyticsClient client)
    {
        DependencyStatus? status = null;
        client.CheckAndFixDependencies(s => status = s);
        Main.PumpUntil(() => status is not null);
        return status!.Value;
    }

    public AnalyticsClient CreateAvailable(AnalyticsOptions? options = null)
    {
        var client = Create(options);
        Assert.Equal(DependencyStatus.Available, Check(client));
        return client;
    }

    /// <summary>
    /// A missing file counts as no lines, so tests can ask before the first write.
    /// </summary>
    public string[] Lines(AnalyticsClient client) =>
        File.Exists(client.LogPath) ? File.ReadAllLines(client.LogPath) : [];

    public void Dispose() => Temp.Dispose();
}
