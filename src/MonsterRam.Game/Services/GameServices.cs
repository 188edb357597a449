using MonsterRam.Engine;
using MonsterRam.Platform.Analytics;
using MonsterRam.Platform.RemoteConfig;

namespace MonsterRam.Game;

/// <summary>
/// The outside clients and settings values the game's components use, registered on the world as a
/// system so components find it with <see cref="Of"/>. A world without one runs the game with the
/// services off: no fetch completes and no event is written.
/// </summary>
/// <remarks>Owns its clients: <see cref="Dispose"/> flushes analytics and stops a fetch in flight.</remarks>
public sealed class GameServices : IWorldSystem, IDisposable
{
    public GameServices(RemoteConfigClient? remoteConfig, AnalyticsClient? analytics, AudioVolumes? volumes = null)
    {
        RemoteConfig = remoteConfig;
        Analytics = analytics;
        Volumes = volumes ?? new AudioVolumes();
    }

    public RemoteConfigClient? RemoteConfig { get; }
    public AnalyticsClient? Analytics { get; }
    public AudioVolumes Volumes { get; }

    /// <summary>
    /// Creates both clients with their completions delivered through the world's main-thread queue
    /// and their errors written to its debug log, and registers the result on the world.
    /// </summary>
    /// <param name="remoteConfigSource">URL or absolute file path of the remote configuration.</param>
    /// <param name="dataFolder">Folder of the analytics event log.</param>
    public static GameServices Create(
        World world,
        string remoteConfigSource,
        string dataFolder,
        AnalyticsOptions? analyticsOptions = null,
        AudioVolumes? volumes = null,
        TimeSpan? remoteConfigTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = world.Log;
        var remote = new RemoteConfigClient(remoteConfigSource, world.MainThread.Post, static () => DateTime.UtcNow,
            log.LogError, remoteConfigTimeout);
        var analytics = new AnalyticsClient(dataFolder, world.MainThread.Post, static () => DateTime.UtcNow,
            log.LogError, analyticsOptions);
        var services = new GameServices(remote, analytics, volumes);
        world.AddSystem(services);
        return services;
    }

    /// <summary>The services registered on <paramref name="world"/>, or null.</summary>
    public static GameServices? Of(World world) => world.GetSystem<GameServices>();

    void IWorldSystem.Tick(float deltaTime, float unscaledDeltaTime)
    {
    }

    public void Dispose()
    {
        Analytics?.Dispose();
        RemoteConfig?.Dispose();
    }
}
