using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdsManagers
{
    public const float AppOpenShowDelaySeconds = 0.5f;

    /// <summary>The app-open slot <see cref="waitForFeature"/> looks at: the loaded ad, with its expiry.</summary>
    public AppOpenAd? _appOpenAd;

    /// <summary>Expiry of <see cref="_appOpenAd"/> on the ad client's clock (seconds): its load time plus <see cref="TIMEOUT"/>.</summary>
    public double _expireTime;

    private void RequestAppOpenAd()
    {
        if (!World.App.IsNetworkReachable || !RemoteAdsEnabled || Client is not { } client) return;
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        AppOpenAd.Load(client, appOpenId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null)
            {
                LogError("app open ad failed to load an ad with error : " + Text(error));
                return;
            }
            Log("App open ad loaded with response : " + Text(ad.GetResponseInfo()));
            appOpenAd = ad;
            _appOpenAd = ad;
            _expireTime = client.Now + TIMEOUT.TotalSeconds;
            Invoke(ShowAppOpenAdAdNet, AppOpenShowDelaySeconds);
            AppOpenCallbacks(ad);
        }));
    }

    public void ShowAppOpenAdAdNet()
    {
        if (World.App.IsNetworkReachable && RemoteAdsEnabled && appOpenAd is { } ad && ad.CanShowAd())
            ad.Show();
    }

    /// <summary>The app-open ad's events are attached and, by design, do nothing.</summary>
    private static void AppOpenCallbacks(AppOpenAd ad)
    {
        ad.OnAdPaid += static _ => { };
        ad.OnAdImpressionRecorded += static () => { };
        ad.OnAdClicked += static () => { };
        ad.OnAdFullScreenContentOpened += static () => { };
        ad.OnAdFullScreenContentClosed += static () => { };
        ad.OnAdFullScreenContentFailed += static _ => { };
    }

    public void ShowAppOpen() => StartRoutine(waitForFeature());

    /// <summary>
    /// The facade's app-open request: between its two short waits, shows the loaded app-open ad if it can
    /// be shown and is younger than <see cref="TIMEOUT"/>, with the network and the remote flag on.
    /// </summary>
    public IEnumerator<Wait> waitForFeature()
    {
        yield return Wait.RealSeconds(0.2f);
        if (_appOpenAd is { } ad && ad.CanShowAd() && Client is { } client && client.Now < _expireTime
            && World.App.IsNetworkReachable && RemoteAdsEnabled)
            ad.Show();
        yield return Wait.RealSeconds(0.05f);
    }
}
