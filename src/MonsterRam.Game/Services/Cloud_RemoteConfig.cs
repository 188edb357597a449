using MonsterRam.Engine;
using MonsterRam.Platform.RemoteConfig;

namespace MonsterRam.Game.Services;

/// <summary>
/// Holds the two remote flags for the run. One fetch, 0.5 s of game time after start; until it has
/// succeeded and been activated both flags stay false, and nothing retries a failure.
/// </summary>
public sealed class Cloud_RemoteConfig : Component
{
    public const string EnableAllAdsKey = "Enable_All_Ads";
    public const string RewardInterOnMinimizeKey = "RewardInter_On_Minimize";
    public const float FetchDelaySeconds = 0.5f;

    private static readonly ClassWide<Cloud_RemoteConfig> InstanceSlot = new("Cloud_RemoteConfig.Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static Cloud_RemoteConfig Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public bool adsEnable;
    public bool rewardInterAdOnMinimze;

    private GameServices? _services;
    private RemoteConfigClient? _client;

    /// <summary>The game's outside clients; null runs with no remote configuration (the flags stay false).</summary>
    public GameServices? Services { get; set; }

    protected override void Awake()
    {
        if (!Instance.Exists())
            Instance = this;
    }

    protected override void Start()
    {
        Invoke(() => CheckRemoteConfigValues(), FetchDelaySeconds);
        World.MarkSurvivesLoads(SceneObject);
    }

    /// <summary>Starts the fetch; the handle is null when the world has no remote configuration client.</summary>
    public RemoteFetch? CheckRemoteConfigValues()
    {
        World.Log.Log("Fetching data...");
        _services = Services;
        _client = _services?.RemoteConfig;
        if (_client is null)
        {
            // Reported like any failed fetch; the flags stay false.
            World.Log.LogError("Remote config fetch failed: " + (_services?.RemoteConfigMissingReason ?? "no game services"));
            return null;
        }
        if (!World.App.IsNetworkReachable)
        {
            // Unreachable now (a script's "offline on", a machine without a route): failed as --offline fails.
            World.Log.LogError("Remote config fetch failed: " + GameServices.OfflineReason);
            return null;
        }
        _services!.OperationStarted();
        // Zero expiration: the values always come from the source, never from a cached copy.
        return _client.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete(RemoteFetch fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            adsEnable = false;
            rewardInterAdOnMinimze = false;
            _services!.OperationFinished();
            return;
        }
        var info = _client!.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            _services!.OperationFinished();
            return;
        }
        _client.Activate(_ =>
        {
            _services!.OperationFinished();
            World.Log.Log($"Remote data loaded and ready for use. Last fetch time {info.FetchTime}.");
            adsEnable = _client.GetBoolean(EnableAllAdsKey);
            rewardInterAdOnMinimze = _client.GetBoolean(RewardInterOnMinimizeKey);
        });
    }
}
