using MonsterRam.Engine;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The one way game and menu code ask for ads. Every ad operation passes the live remote flag
/// <see cref="Cloud_RemoteConfig.adsEnable"/> first, then goes to the main ad controller
/// <see cref="adnetmanager"/>; with the gate closed or the controller unset it does nothing.
/// Also shows the ad layer's toasts.
/// </summary>
public sealed partial class Ads_Calling : Component
{
    public const float RemoteCheckDelaySeconds = 1f;
    public const float ToastSeconds = 3f;

    private static readonly ClassWide<Ads_Calling> InstanceSlot = new("Ads_Calling.Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static Ads_Calling Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public AdsManagers? adnetmanager;
    public bool Ads_Active;
    public bool CanShowAppOpen;
    public SceneObject ToastCanvas = null!;
    public TextLabel ToastMsgText = null!;
    public SceneObject ToastMsg = null!;
    public float adsTimerCount;
    public float adsTimer;
    public Transform? billBoardBig;
    public Transform? billBoardBig2;

    protected override void Start()
    {
        // No test for an earlier facade: the one that starts last wins.
        Instance = this;
        Invoke(DelayRemoteValueCheck, RemoteCheckDelaySeconds);
        World.MarkSurvivesLoads(SceneObject);
    }

    /// <summary>
    /// The live flag. A missing remote configuration component counts as closed, so no ad is asked
    /// for before the flags are known.
    /// </summary>
    private static bool AdsAllowed => Cloud_RemoteConfig.Instance.Exists() && Cloud_RemoteConfig.Instance.adsEnable;

    /// <summary>The controller when the gate is open and the controller is set; otherwise null.</summary>
    private AdsManagers? GatedManager => AdsAllowed && adnetmanager.Exists() ? adnetmanager : null;

    public void ShowAdNetAppOpen()
    {
        if (GatedManager is { } manager)
            manager.StartRoutine(manager.waitForFeature());
    }

    public void AdNetInterstitial_Show() => GatedManager?.ShowInterstialAds();

    public void Interstitial_Show() => GatedManager?.ShowInterstialAds();

    /// <summary>An interstitial asked for and still waiting to come up does not (see <see cref="AdsManagers.DropWaitingInterstitials"/>).</summary>
    public void Interstitial_Drop()
    {
        if (adnetmanager.Exists()) adnetmanager.DropWaitingInterstitials();
    }

    public void Rewarded_Show() => GatedManager?.ShowRewardedAds();

    public void Banner_Show() => GatedManager?.ShowadpBanner();

    public void Banner_Hide() => GatedManager?.adpbannerView?.Hide();

    public void SquareBanner_Show() => GatedManager?.bigbannerview?.Show();

    public void SquareBanner_Hide() => GatedManager?.bigbannerview?.Hide();

    /// <summary>Copies the live flag into <see cref="Ads_Active"/>, once, 1 s after start.</summary>
    public void DelayRemoteValueCheck() => Ads_Active = AdsAllowed;
}
