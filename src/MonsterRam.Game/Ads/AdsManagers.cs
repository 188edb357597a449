using MonsterRam.Engine;
using MonsterRam.Game.Services;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The main ad controller: owns every ad object of the main ad layer and makes its calls to the ad
/// client. Game code reaches it only through <see cref="Ads_Calling"/>. Formats live in the partial
/// files by format; this file holds the identifiers, start-up, initialization, app-state handling,
/// <see cref="anyAdShowing"/> and teardown. Every client callback is brought to the main thread and
/// dropped once the controller is destroyed.
/// </summary>
public sealed partial class AdsManagers : Component
{
    public const float InitializeDelaySeconds = 1.5f;
    public const float NoAdShowingSeconds = 1f;
    public const float BigBannerDelaySeconds = 2f;

    private static readonly ClassWide<AdsManagers> InstanceSlot = new("AdsManagers.Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static AdsManagers Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public string adnetAapID = "";
    public string adnetBannerID = "";
    public string adnetBannerIDsmallnew = "";
    public string adnetBigBannerID = "";
    public string adnetAdeptiveBannerID = "";
    public string adnetIntertestialID = "";
    public string adnetStaticIntertestialID = "";
    public string adnetRewadedAdId = "";
    public string appOpenId = "";
    public string adnetRewardedIntersitialID = "";
    public bool adsEnabled = true;
    public BannerView? adpbannerView;
    public BannerView? smallbannerviewnew;
    public BannerView? bigbannerview;
    public InterstitialAd? interstitial;
    public InterstitialAd? staticIntertestial;
    public RewardedAd? AdNetRewardVideo;
    public SceneObject Adsreward = null!;
    public AdsIDS? adsIds;
    public readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public AdPosition bigBanneradPosition = AdPosition.BottomLeft;
    public AdPosition adeptiveBanneradPosition = AdPosition.Top;
    public RewardedInterstitialAd? _rewardedInterstitialAd;
    public bool anyAdShowing = true;
    public AppOpenAd? appOpenAd;

    /// <summary>The copy of the holder's <see cref="AdsIDS.OpenApp"/>; nothing depends on it.</summary>
    public bool showAppOpen;

    private bool _subscribed;

    /// <summary>The world's ad services, handed over by the builder; without them the controller requests nothing.</summary>
    public AdServices? Services { get; set; }

    private AdClient? Client => Services?.Client;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnEnable()
    {
        if (adsIds is null) return;
        var test = adsIds.TestAds;
        adnetAapID = test ? "test-app~0000000000" : adsIds.adnetAapID;
        adnetBigBannerID = test ? TestUnits.Banner : adsIds.adnetBigBannerID;
        adnetAdeptiveBannerID = test ? TestUnits.Banner : adsIds.adnetAdeptiveBannerID;
        adnetIntertestialID = test ? TestUnits.Interstitial : adsIds.adnetIntertestialID;
        adnetStaticIntertestialID = test ? TestUnits.Interstitial : adsIds.adnetStaticIntertestialID;
        adnetRewadedAdId = test ? TestUnits.Rewarded : adsIds.adnetRewadedAdId;
        appOpenId = test ? TestUnits.AppOpen : adsIds.appOpenID;
        adnetRewardedIntersitialID = test ? TestUnits.RewardedInterstitial : adsIds.adnetRewardedIntersitialID;
        showAppOpen = adsIds.OpenApp;
    }

    protected override void Start()
    {
        if (!adsEnabled) return;
        Invoke(InitializeAllAds, InitializeDelaySeconds);
        StartRoutine(DelayNoAdShowing());
    }

    public void InitializeAllAds()
    {
        if (!World.App.IsNetworkReachable || !RemoteAdsEnabled) return;
        Client?.Initialize(status => OnMain(() => InitializationComplete(status)));
    }

    private void InitializationComplete(InitializationStatus status)
    {
        RequestAppOpenAd();
        RequestInterstitial();
        Invoke(RequestBigBanner, BigBannerDelaySeconds);
        if (Client is { } client && !_subscribed)
        {
            client.AppStateChanged += AppStateChangedOffThread;
            _subscribed = true;
        }
    }

    private void AppStateChangedOffThread(AppState state) => OnMain(() => OnAppStateChanged(state));

    public void OnAppStateChanged(AppState state)
    {
        Log("App State changed to : " + state);
        if (state == AppState.Foreground && Cloud_RemoteConfig.Instance.Exists() && Cloud_RemoteConfig.Instance.rewardInterAdOnMinimze)
            ShowRewardIntersitial();
    }

    /// <summary>Clears <see cref="anyAdShowing"/> after 1 s of real time; overlapping runs each clear it when theirs ends.</summary>
    private IEnumerator<Wait> DelayNoAdShowing()
    {
        yield return Wait.RealSeconds(NoAdShowingSeconds);
        anyAdShowing = false;
    }

    public void TurnOff()
    {
    }

    public void TurnOffCoinsPanel()
    {
    }

    protected override void OnDestroy()
    {
        DestroyBanner(ref adpbannerView);
        DestroyBanner(ref bigbannerview);
        DestroyBanner(ref smallbannerviewnew);
        if (_subscribed && Client is { } client) client.AppStateChanged -= AppStateChangedOffThread;
        _subscribed = false;
    }

    private static bool RemoteAdsEnabled => Cloud_RemoteConfig.Instance.Exists() && Cloud_RemoteConfig.Instance.adsEnable;

    /// <summary>Runs a client callback on the main thread, and not at all once the controller is gone.</summary>
    private void OnMain(Action action)
    {
        if (Services is null) return;
        Services.OnMainThread(() =>
        {
            if (!IsDestroyed) action();
        });
    }

    private void Log(string text) => World.Log.Log(text);

    private void LogError(string text) => World.Log.LogError(text);

    private static string Text(object? value) => value?.ToString() ?? "";
}
