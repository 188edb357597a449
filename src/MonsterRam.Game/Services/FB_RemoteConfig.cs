using MonsterRam.Engine;
using MonsterRam.Platform.RemoteConfig;

namespace MonsterRam.Game;

/// <summary>
/// Holds the two remote flags for the run. One fetch, 0.5 s of game time after start; until it has
/// succeeded and been activated both flags stay false, and nothing retries a failure.
/// </summary>
public sealed class FB_RemoteConfig : Component
{
    public const string EnableAllAdsKey = "Enable_All_Ads";
    public const string RewardInterOnMinimizeKey = "RewardInter_On_Minimize";
    public const float FetchDelaySeconds = 0.5f;

    public static FB_RemoteConfig Instance = null!;

    public bool adsEnable;
    public bool rewardInterAdOnMinimze;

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
        // Zero expiration: the values always come from the source, never from a cached copy.
        return GameServices.Of(World)?.RemoteConfig?.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete(RemoteFetch fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            adsEnable = false;
            rewardInterAdOnMinimze = false;
            return;
        }
        var client = GameServices.Of(World)!.RemoteConfig!;
        var info = client.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
            return;
        client.Activate(_ =>
        {
            World.Log.Log($"Remote data loaded and ready for use. Last fetch time {info.FetchTime}.");
            adsEnable = client.GetBoolean(EnableAllAdsKey);
            rewardInterAdOnMinimze = client.GetBoolean(RewardInterOnMinimizeKey);
        });
    }
}
