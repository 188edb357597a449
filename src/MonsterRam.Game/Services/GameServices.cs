using MonsterRam.Engine;
using MonsterRam.Platform.Analytics;
using MonsterRam.Platform.RemoteConfig;

namespace MonsterRam.Game.Services;

/// <summary>
/// The outside clients and settings values the game's components use. The composition hands it to the
/// splash scene, which puts it in the <c>Services</c> field of the components that call out (the analytics
/// logger, the remote flags), as the scene's other references are set. A missing client switches its
/// service off: the remote flags stay false, no analytics event is written.
/// </summary>
/// <remarks>Owns its clients: <see cref="Dispose"/> flushes analytics and stops a fetch in flight.</remarks>
public sealed class GameServices : IDisposable
{
    public const string OfflineReason = "network not reachable (offline)";

    public GameServices(RemoteConfigClient? remoteConfig, AnalyticsClient? analytics, AudioVolumes? volumes = null,
        string? remoteConfigMissingReason = null)
    {
        RemoteConfig = remoteConfig;
        Analytics = analytics;
        Volumes = volumes ?? new AudioVolumes();
        RemoteConfigMissingReason = remoteConfig is null ? remoteConfigMissingReason ?? "no remote configuration client" : null;
    }

    public RemoteConfigClient? RemoteConfig { get; }
    public AnalyticsClient? Analytics { get; }
    public AudioVolumes Volumes { get; }

    /// <summary>Why there is no remote configuration client, for the fetch's error line; null when there is one.</summary>
    public string? RemoteConfigMissingReason { get; }

    /// <summary>
    /// Creates the clients with their completions delivered through the world's main-thread queue and
    /// their errors written to its debug log. Offline there is no
    /// remote fetch (the flags stay false, as with no network) and no collector; the local event log
    /// is still written.
    /// </summary>
    /// <param name="remoteConfigSource">URL or absolute file path of the remote configuration.</param>
    /// <param name="dataFolder">Folder of the analytics event log.</param>
    public static GameServices Create(
        World world,
        string remoteConfigSource,
        string dataFolder,
        bool offline = false,
        AnalyticsOptions? analyticsOptions = null,
        AudioVolumes? volumes = null,
        TimeSpan? remoteConfigTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = world.Log;
        analyticsOptions ??= new AnalyticsOptions();
        if (offline && analyticsOptions.CollectorUrl is not null)
        {
            log.Log("Analytics collector not used: " + OfflineReason);
            analyticsOptions = analyticsOptions with { CollectorUrl = null };
        }
        var remote = offline
            ? null
            : new RemoteConfigClient(remoteConfigSource, world.MainThread.Post, static () => DateTime.UtcNow,
                log.LogError, remoteConfigTimeout);
        var analytics = new AnalyticsClient(dataFolder, world.MainThread.Post, static () => DateTime.UtcNow,
            log.LogError, analyticsOptions);
        return new GameServices(remote, analytics, volumes, offline ? OfflineReason : null);
    }

    /// <summary>Client operations started by the game whose completion has not run yet.</summary>
    public int OperationsInFlight => Volatile.Read(ref _inFlight);

    private int _inFlight;

    internal void OperationStarted() => Interlocked.Increment(ref _inFlight);

    internal void OperationFinished() => Interlocked.Decrement(ref _inFlight);

    /// <summary>
    /// Blocks until no operation is in flight or a completion waits in the main-thread queue, at most
    /// <paramref name="limit"/>. A headless run calls it before each frame so outside latency takes no
    /// game time and the run repeats; false when the limit ran out.
    /// </summary>
    public bool WaitForCompletions(MainThreadQueue queue, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (OperationsInFlight > 0 && queue.Count == 0)
        {
            if (Environment.TickCount64 >= deadline)
                return false;
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        Analytics?.Dispose();
        RemoteConfig?.Dispose();
    }
}
