using System.Runtime.CompilerServices;
using MonsterRam.Engine;
using MonsterRam.Game.Services;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The second ad controller: a standard banner, a medium rectangle, an interstitial, a rewarded ad and
/// an app-open ad of its own units, beside <see cref="AdsManagers"/>. Nothing calls into it; once started
/// it initializes the ad client (switching it to main-thread delivery), runs <see cref="LoadAdsSequence"/>
/// once, tries its app-open ad once, and reloads formats as their events require. It calls out to the
/// facade for <see cref="Ads_Calling.CanShowAppOpen"/>, toasts, the main banners and rewards. Formats live
/// in the partial files by format; this file holds the units, start-up and the load sequence.
/// </summary>
public sealed partial class AdNet_Manager : Component
{
    public const float SequenceStepSeconds = 1f;
    public const float AppOpenAgainSeconds = 1f;

    public enum BannerPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5 }

    public enum MRecBannerPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5 }

    // The "class-wide" initialization mark belongs to one run of the game, that is one world: a
    // process-wide flag would leak from one world into the next (tests, a restarted host).
    private static readonly ConditionalWeakTable<World, object> InitializedWorlds = new();

    private static readonly ClassWide<AdNet_Manager> InstanceSlot = new("AdNet_Manager.Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static AdNet_Manager Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public string App_Id = "";
    public BannerPosition bannerPos = BannerPosition.Bottom;
    public MRecBannerPosition mrecbannerPos = MRecBannerPosition.Bottom;
    public string banner_Id = "";
    public string Interstitial_Id = "";
    public string Rewarded_Id = "";
    public string AppOpen_Id = "";
    public string Squarbanner_Id = "";
    public string Interstitial_TestID = TestUnits.Interstitial;
    public string Reward_TestID = TestUnits.Rewarded;
    public string Banner_TestID = TestUnits.Banner;
    public string MREC_TestID = TestUnits.MediumRectangle;
    public string AppOpen_TestID = TestUnits.AppOpen;
    public bool TestAd_Ids;
    public BannerView? _bannerView;
    public BannerView? _mbannerView;
    public InterstitialAd? _interstitialAd;
    public RewardedAd? _rewardedAd;
    public AppOpenAd? appOpenAd;
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>When the loaded app-open ad stops counting as available, in seconds on the ad client's clock.</summary>
    public double appOpenExpireTime;

    public bool IsMrecBannerShowing;

    /// <summary>The world's ad services, handed over by the builder; without them the controller requests nothing.</summary>
    public AdServices? Services { get; set; }

    /// <summary>True once the ad client has reported its initialization to any controller of this world.</summary>
    public bool _isInitialized => InitializedWorlds.TryGetValue(World, out _);

    /// <summary>The waits before the standard banner, interstitial and rewarded retries after failed loads.</summary>
    public RetryPacing BannerRetries { get; } = new();
    public RetryPacing InterstitialRetries { get; } = new();
    public RetryPacing RewardedRetries { get; } = new();

    private AdClient? Client => Services?.Client;

    private static Ads_Calling? Facade => Ads_Calling.Instance.Exists() ? Ads_Calling.Instance : null;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void Start()
    {
        if (TestAd_Ids)
        {
            Interstitial_Id = Interstitial_TestID;
            Rewarded_Id = Reward_TestID;
            banner_Id = Banner_TestID;
            Squarbanner_Id = MREC_TestID;
            AppOpen_Id = AppOpen_TestID;
        }
        if (_isInitialized || Client is not { } client) return;
        client.PauseAppInBackground = true;
        client.RaiseAdEventsOnMainThread = true;
        client.Initialize(status => OnMain(() => InitializationComplete(status)));
    }

    private void InitializationComplete(InitializationStatus? status)
    {
        if (status is null) return;
        InitializedWorlds.AddOrUpdate(World, this);
        StartRoutine(LoadAdsSequence());
    }

    private IEnumerator<Wait> LoadAdsSequence()
    {
        yield return Wait.Seconds(SequenceStepSeconds);
        if (!Cloud_RemoteConfig.Instance.Exists() || !Cloud_RemoteConfig.Instance.adsEnable) yield break;
        LoadBannerAd();
        _bannerView?.Hide();
        yield return Wait.Seconds(SequenceStepSeconds);
        RequestAndLoadAppOpenAd();
        yield return Wait.Seconds(SequenceStepSeconds);
        ShowAppOpenAd();
        LoadRectBannerAd();
        if (_mbannerView is { } mrec)
        {
            mrec.Hide();
            IsMrecBannerShowing = false;
        }
        yield return Wait.Seconds(SequenceStepSeconds);
        LoadInterstitialAd();
        yield return Wait.Seconds(SequenceStepSeconds);
        LoadRewardedAd();
    }

    /// <summary>Lets the app-open ad show again; reached 1 s after an interstitial or rewarded ad closed.</summary>
    public void DelayCheckAppOpenBool()
    {
        if (Facade is { } facade) facade.CanShowAppOpen = true;
    }

    private AdRequest CreateAdRequest() => new();

    private void OpenAdInspector()
    {
        Client?.OpenAdInspector(error => OnMain(() =>
        {
            if (error is not null) LogError("Ad Inspector failed to open with error: " + error);
        }));
    }

    /// <summary>Ad events arrive on the main thread once delivery is switched over; dropped once the controller is gone.</summary>
    private void OnMain(Action action) => Services.OnMain(this, action);

    private void Log(string text) => World.Log.Log(text);

    private void LogError(string text) => World.Log.LogError(text);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
