/*
 * Keeps one app-open ad in the appOpenAd slot and shows it on request. A load empties the slot,
 * then its callback fills it, stamps an expiry time and attaches the handlers. Showing needs an
 * unexpired ad and a facade that permits it, and hides the banners first. Closing the ad loads the
 * next one and brings the banners back, so the cycle continues without another caller.
 */
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdNet_Manager
{
    /// <summary>Loaded, showable now, and younger than <see cref="APPOPEN_TIMEOUT"/>.</summary>
    public bool IsAppOpenAdAvailable =>
        appOpenAd is { } ad && ad.CanShowAd() && Client is { } client && client.Now < appOpenExpireTime;

    /// <summary>Loads an app-open ad in place of the current one; a failed load is logged and not retried.</summary>
    public void RequestAndLoadAppOpenAd()
    {
        // The slot is emptied before the client check, so nothing is available until the new load
        // succeeds.
        if (appOpenAd is not null) DestroyAppOpenAd();
        if (Client is not { } client) return;
        AppOpenAd.Load(client, AppOpen_Id, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (error is not null)
            {
                LogError("App open ad failed to load with error: " + error.GetMessage());
                return;
            }
            if (ad is null)
            {
                LogError("App open ad failed to load.");
                return;
            }
            Log("App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            // The expiry is on the client's own clock, which IsAppOpenAdAvailable compares with a
            // strict less-than: an ad loaded at 100 is already unavailable at exactly 100 plus the
            // timeout's seconds.
            appOpenExpireTime = client.Now + APPOPEN_TIMEOUT.TotalSeconds;
            RegisterAppOpenEventHandlers(ad);
        }));
    }

    /// <summary>Shows the app-open ad when one is available and the facade allows it, with the main banners out of the way.</summary>
    public void ShowAppOpenAd()
    {
        if (!IsAppOpenAdAvailable)
        {
            Log("Appopen Not Available");
            return;
        }
        // A missing facade counts as a refusal, and the loaded ad stays in the slot.
        if (Facade is not { CanShowAppOpen: true } facade) return;
        Log("Appopen Available");
        facade.Banner_Hide();
        if (IsMrecBannerShowing) facade.SquareBanner_Hide();
        appOpenAd!.Show();
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is null) return;
        appOpenAd.Destroy();
        appOpenAd = null;
    }

    private void RegisterAppOpenEventHandlers(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            Log("App open ad opened.");
            Facade?.Banner_Hide();
            if (IsMrecBannerShowing) Facade?.SquareBanner_Hide();
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Log("App open ad closed.");
            // This destroys the ad just closed before asking for its successor.
            RequestAndLoadAppOpenAd();
            Facade?.Banner_Show();
            if (IsMrecBannerShowing) Facade?.SquareBanner_Show();
        });
        ad.OnAdImpressionRecorded += () => OnMain(() => Log("App open ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Log("App open ad recorded a click."));
        ad.OnAdFullScreenContentFailed += error => OnMain(() => LogError("App open ad failed to show with error: " + error.GetMessage()));
        ad.OnAdPaid += value => OnMain(() =>
            Log(Invariant($"{"App open ad received a paid event."} (currency: {value.CurrencyCode}, value: {value.Value}")));
    }
}
