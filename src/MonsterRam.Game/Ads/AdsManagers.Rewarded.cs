/*
 * Requests the rewarded and rewarded interstitial ads when they are asked for. Each entry point
 * starts a load and a timed wait side by side: the load callback fills the format's slot and
 * attaches its handlers, while the wait keeps the Adsreward overlay up and then shows what the
 * slot holds. The two meet only through that slot, so a fill arriving after the wait stays there
 * unshown. The rewarded ad pays the player through the facade's RewardUser.
 */
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdsManagers
{
    /// <summary>
    /// The time a load has to fill its slot; an early fill still waits it out. With the tail, the
    /// overlay stays up 5 + 0.05 = 5.05 real seconds.
    /// </summary>
    public const float RewardWaitSeconds = 5f;
    public const float OverlayTailSeconds = 0.05f;

    public void ShowRewardedAds()
    {
        if (!adsEnabled) return;
        if (!World.App.IsNetworkReachable)
        {
            if (Ads_Calling.Instance.Exists()) Ads_Calling.Instance.ToastMsgFunc("No Internet");
            return;
        }
        RequestRewardedVideo();
        StartRoutine(WaitforRewardAds());
    }

    /// <summary>
    /// A fill alone replaces the slot, so after a failed load an earlier ad that can still show is
    /// what the wait finds.
    /// </summary>
    private void RequestRewardedVideo()
    {
        if (!adsEnabled || Client is not { } client) return;
        RewardedAd.Load(client, adnetRewadedAdId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (!LogLoad(ad, error, "Rewarded ad", "Rewarded")) return;
            AdNetRewardVideo = ad;
            RegisterEventHandlers(ad!);
        }));
    }

    private IEnumerator<Wait> WaitforRewardAds()
    {
        Adsreward.SetActive(true);
        yield return Wait.RealSeconds(RewardWaitSeconds);
        if (AdNetRewardVideo is { } ad && ad.CanShowAd()) ShowAdNetRewardAds();
        yield return Wait.RealSeconds(OverlayTailSeconds);
        Adsreward.SetActive(false);
    }

    /// <summary>
    /// Checks again what the wait checked, since other code can call it directly and adsEnabled may
    /// have changed meanwhile.
    /// </summary>
    public void ShowAdNetRewardAds()
    {
        if (!adsEnabled || AdNetRewardVideo is not { } ad || !ad.CanShowAd()) return;
        ad.Show(reward => OnMain(() =>
        {
            Log($"Rewarded ad granted a reward: {reward.Amount} {reward.Type}");
            if (Ads_Calling.Instance.Exists()) Ads_Calling.Instance.RewardUser();
        }));
        anyAdShowing = true;
    }

    /// <summary>
    /// No follow-up on close: the next ShowRewardedAds makes its own request.
    /// </summary>
    private void RegisterEventHandlers(RewardedAd ad) => RegisterFullScreenHandlers(ad, "Rewarded ad", null);

    /// <summary>Requests a rewarded interstitial and shows it after the wait; started by each foreground return.</summary>
    public void ShowRewardIntersitial()
    {
        LoadAdRI();
        StartRoutine(WaitforRewardIntersitailAds());
    }

    public void LoadAdRI()
    {
        // Emptied before the request, so when the new load fails or is late the wait cannot show
        // the ad held before.
        if (_rewardedInterstitialAd is not null) DestroyAd();
        Log("Loading rewarded interstitial ad.");
        if (Client is not { } client) return;
        RewardedInterstitialAd.Load(client, adnetRewardedIntersitialID, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (!LogLoad(ad, error, "Rewarded interstitial ad", "Rewarded interstitial")) return;
            _rewardedInterstitialAd = ad;
            RegisterEventHandlers(ad!);
        }));
    }

    public void DestroyAd()
    {
        if (_rewardedInterstitialAd is null) return;
        Log("Destroying rewarded interstitial ad.");
        _rewardedInterstitialAd.Destroy();
        _rewardedInterstitialAd = null;
    }

    public void LogResponseInfo()
    {
        if (_rewardedInterstitialAd is { } ad) Log(Text(ad.GetResponseInfo()));
    }

    private IEnumerator<Wait> WaitforRewardIntersitailAds()
    {
        Adsreward.SetActive(true);
        yield return Wait.RealSeconds(RewardWaitSeconds);
        if (_rewardedInterstitialAd is { } ad && ad.CanShowAd()) ShowRewardIntersitialAd();
        else Invoke(TurnOff, 0.8f);
        yield return Wait.RealSeconds(OverlayTailSeconds);
        Adsreward.SetActive(false);
    }

    private void ShowRewardIntersitialAd()
    {
        if (_rewardedInterstitialAd is not { } ad || !ad.CanShowAd())
        {
            Invoke(TurnOff, 1f);
            LogError("Rewarded interstitial ad is not ready yet.");
            return;
        }
        // Its reward grants the player nothing: it only leads, through delayed calls, to the empty TurnOff.
        ad.Show(_ => OnMain(() => Invoke(GrantReward, 5f)));
        anyAdShowing = true;
    }

    /// <summary>
    /// TurnOff runs 5 + 1.5 = 6.5 s after the reward; hiding the overlay is left to the wait.
    /// </summary>
    public void GrantReward() => Invoke(TurnOff, 1.5f);

    private void RegisterEventHandlers(RewardedInterstitialAd ad) => RegisterFullScreenHandlers(ad, "Rewarded interstitial ad", null);
}
