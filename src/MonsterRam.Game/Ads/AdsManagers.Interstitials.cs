using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdsManagers
{
    public const float InterstitialWaitSeconds = 0.2f;

    private void RequestInterstitial()
    {
        if (!adsEnabled || Client is not { } client) return;
        InterstitialAd.Load(client, adnetIntertestialID, new AdRequest(),
            (ad, error) => OnMain(() => InterstitialLoaded(ad, error, static_: false)));
    }

    private void RequestStaticInterstitial()
    {
        if (!adsEnabled || Client is not { } client) return;
        InterstitialAd.Load(client, adnetStaticIntertestialID, new AdRequest(),
            (ad, error) => OnMain(() => InterstitialLoaded(ad, error, static_: true)));
    }

    private void InterstitialLoaded(InterstitialAd? ad, LoadAdError? error, bool static_)
    {
        if (!LogLoad(ad, error, "Interstitial ad", "Interstitial")) return;
        if (static_)
        {
            staticIntertestial = ad;
            RegisterEventHandlersStaticInter(ad!);
        }
        else
        {
            interstitial = ad;
            RegisterEventHandlers(ad!);
        }
    }

    /// <summary>
    /// The load callback's checks and log lines, shared by the interstitials and both rewarded formats:
    /// an error or an empty result is an error line; a fill logs its response. True for a fill.
    /// </summary>
    private bool LogLoad(FullScreenAd? ad, LoadAdError? error, string adName, string eventName)
    {
        if (error is not null)
        {
            LogError(adName + " failed to load an ad with error : " + Text(error));
            return false;
        }
        if (ad is null)
        {
            LogError("Unexpected error: " + eventName + " load event fired with null ad and null error.");
            return false;
        }
        Log(adName + " loaded with response : " + Text(ad.GetResponseInfo()));
        return true;
    }

    public void ShowInterstialAds()
    {
        if (adsEnabled && interstitial is { } ad && ad.CanShowAd())
            StartRoutine(WaitForAd(0));
    }

    public void interForTut() => ShowInterstialAds();

    public void ShowStaticInterstialAds()
    {
        if (adsEnabled && staticIntertestial is { } ad && ad.CanShowAd())
            StartRoutine(WaitForStativInterAd(0));
    }

    // Counts the drops: a wait begun before the latest drop shows nothing when it ends.
    private int _interstitialDrops;

    /// <summary>
    /// The main interstitial's shows still waiting show nothing (the ad stays loaded for the next request): the pause
    /// that asked for one ended before it came up, so it would cover the game in play.
    /// </summary>
    public void DropWaitingInterstitials() => _interstitialDrops++;

    private IEnumerator<Wait> WaitForAd(int i)
    {
        var drops = _interstitialDrops;
        yield return Wait.RealSeconds(InterstitialWaitSeconds);
        if (i == 0 && drops == _interstitialDrops) MainAdNet();
    }

    private IEnumerator<Wait> WaitForStativInterAd(int i)
    {
        yield return Wait.RealSeconds(InterstitialWaitSeconds);
        if (i == 0) MainAdNetStaticInter();
    }

    private void MainAdNet() => ShowFullScreen(interstitial);

    private void MainAdNetStaticInter() => ShowFullScreen(staticIntertestial);

    private void ShowFullScreen(InterstitialAd? ad)
    {
        if (!adsEnabled || ad is null || !ad.CanShowAd()) return;
        ad.Show();
        anyAdShowing = true;
    }

    private void RegisterEventHandlers(InterstitialAd ad) => RegisterInterstitialHandlers(ad, RequestInterstitial);

    private void RegisterEventHandlersStaticInter(InterstitialAd ad) => RegisterInterstitialHandlers(ad, RequestStaticInterstitial);

    private void RegisterInterstitialHandlers(InterstitialAd ad, Action requestAgain) =>
        RegisterFullScreenHandlers(ad, "Interstitial ad", () =>
        {
            if (adsIds is null || !adsIds.AdNetSingelInterstialRequest) requestAgain();
        });

    /// <summary>
    /// The handler set the interstitials and both rewarded formats share: each logs with its prefix, and
    /// the close starts <see cref="DelayNoAdShowing"/> and then runs <paramref name="afterClose"/>.
    /// </summary>
    private void RegisterFullScreenHandlers(FullScreenAd ad, string prefix, Action? afterClose)
    {
        ad.OnAdPaid += value => OnMain(() => Log($"{prefix} paid {value.Value} {value.CurrencyCode}."));
        ad.OnAdImpressionRecorded += () => OnMain(() => Log(prefix + " recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Log(prefix + " was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => Log(prefix + " full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Log(prefix + " full screen content closed.");
            StartRoutine(DelayNoAdShowing());
            afterClose?.Invoke();
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
            LogError(prefix + " failed to open full screen content with error : " + Text(error)));
    }
}
