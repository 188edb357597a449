/*
 * Runs the interstitial and the rewarded ad through the same cycle, each with its own slot and
 * retry pacing. A load destroys the slot's ad and requests another, and the shared Loaded callback
 * either stores the result or schedules the load again. Showing an ad clears the facade's
 * CanShowAppOpen, which ShowAppOpenAd checks. When the ad closes, DelayCheckAppOpenBool is
 * scheduled and the next load starts.
 */
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdNet_Manager
{
    /// <summary>
    /// Used both when no rewarded ad is ready and when one fails to open.
    /// </summary>
    public const string NoAdToast = "No Ad Avaliable";

    public void LoadInterstitialAd()
    {
        InterstitialRetries.LoadStarting();
        if (_interstitialAd is not null) DestroyInterstitialAd();
        if (Client is not { } client) return;
        // The method hands itself over as the retry, so a repeated attempt passes through
        // LoadStarting and the client check again.
        InterstitialAd.Load(client, Interstitial_Id, CreateAdRequest(), Loaded<InterstitialAd>(InterstitialRetries, LoadInterstitialAd, ad =>
        {
            _interstitialAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>
    /// The load callback the interstitial and the rewarded ad share: no ad or an error starts the load again
    /// after the pacing's wait; an ad is kept by <paramref name="keep"/>.
    /// </summary>
    private Action<T?, LoadAdError?> Loaded<T>(RetryPacing retries, Action loadAgain, Action<T> keep) where T : FullScreenAd =>
        (ad, error) => OnMain(() =>
        {
            // An error counts as a failure even if an ad came with it, and that ad is not stored.
            if (ad is null || error is not null)
            {
                retries.Failed(this, loadAgain);
                return;
            }
            retries.Succeeded();
            keep(ad);
        });

    /// <summary>Shows the loaded interstitial, keeping the app-open ad away; with none ready it starts a load and returns false.</summary>
    public bool ShowInterstitialAd()
    {
        // An ad that is present but cannot be shown is treated like an empty slot; the load below
        // destroys it.
        if (_interstitialAd is not { } ad || !ad.CanShowAd())
        {
            LoadInterstitialAd();
            return false;
        }
        // Cleared before Show, so ShowAppOpenAd already refuses by the time the interstitial
        // opens.
        if (Facade is { } facade) facade.CanShowAppOpen = false;
        ad.Show();
        return true;
    }

    public void DestroyInterstitialAd()
    {
        if (_interstitialAd is null) return;
        _interstitialAd.Destroy();
        _interstitialAd = null;
    }

    public void LogInterstitialResponseInfo()
    {
        if (_interstitialAd is { } ad) Log(ad.GetResponseInfo().ToString());
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += static _ => { };
        ad.OnAdImpressionRecorded += static () => { };
        ad.OnAdClicked += static () => { };
        ad.OnAdFullScreenContentOpened += static () => { };
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Invoke(DelayCheckAppOpenBool, AppOpenAgainSeconds);
            // The slot still holds the ad that was just shown; loading destroys it and requests
            // its replacement.
            LoadInterstitialAd();
        });
        ad.OnAdFullScreenContentFailed += _ => OnMain(() =>
        {
            // A failure to show loads directly, without the wait that Loaded applies to a failed
            // load.
            LoadInterstitialAd();
            LogError("Failed to load all Interstitials.");
        });
    }

    public void LoadRewardedAd()
    {
        RewardedRetries.LoadStarting();
        if (_rewardedAd is not null) DestroyRewardedAd();
        if (Client is not { } client) return;
        RewardedAd.Load(client, Rewarded_Id, CreateAdRequest(), Loaded<RewardedAd>(RewardedRetries, LoadRewardedAd, ad =>
        {
            _rewardedAd = ad;
            RegisterEventHandlers(ad);
        }));
    }

    /// <summary>
    /// Shows the loaded rewarded ad; the reward goes to the facade's <see cref="Ads_Calling.RewardUser"/>.
    /// With none ready the player is told (subject to the toast rule), a load starts and it returns false.
    /// </summary>
    public bool ShowRewardedAd()
    {
        if (_rewardedAd is not { } ad || !ad.CanShowAd())
        {
            Facade?.ToastMsgFunc(NoAdToast);
            LoadRewardedAd();
            return false;
        }
        if (Facade is { } facade) facade.CanShowAppOpen = false;
        // Returning true means only that Show was called. The reward arrives later through this
        // callback, and the close handler grants nothing.
        ad.Show(reward => OnMain(() =>
        {
            Log(Invariant($"Rewarded ad granted a reward: {reward.Amount} {reward.Type}"));
            Facade?.RewardUser();
        }));
        return true;
    }

    public void DestroyRewardedAd()
    {
        // Clearing the slot makes a repeated call harmless and lets ShowRewardedAd see that
        // nothing is ready.
        if (_rewardedAd is null) return;
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    public void LogRewardedResponseInfo()
    {
        if (_rewardedAd is { } ad) Log(ad.GetResponseInfo().ToString());
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += value => OnMain(() => Log(Invariant($"Rewarded ad paid {value.Value} {value.CurrencyCode}.")));
        ad.OnAdImpressionRecorded += static () => { };
        ad.OnAdClicked += static () => { };
        ad.OnAdFullScreenContentOpened += static () => { };
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Invoke(DelayCheckAppOpenBool, AppOpenAgainSeconds);
            LoadRewardedAd();
        });
        ad.OnAdFullScreenContentFailed += _ => OnMain(() =>
        {
            LoadRewardedAd();
            LogError("Failed to load all Rewarded.");
            // ShowRewardedAd has already returned true by now, so this toast is how the player
            // learns that no ad came.
            Facade?.ToastMsgFunc(NoAdToast);
        });
    }
}
