using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdsManagers
{
    private const string AdaptivePrefix = "Adeptive Banner view";
    private const string BannerPrefix = "Banner view";

    /// <summary>Shows the adaptive slot's view, or requests the adaptive banner when the slot is empty.</summary>
    public void ShowadpBanner()
    {
        if (adpbannerView is { } view) view.Show();
        else RequestAdeptiveBanner();
    }

    public void HideadpBanner() => adpbannerView?.Hide();

    /// <summary>Destroys the adaptive view and empties the slot, so the next show requests a new banner.</summary>
    public void DestoryadpBanner() => DestroyBanner(ref adpbannerView);

    public void TopAdeptiveBanner()
    {
        if (adsEnabled) RequestAdeptiveBanner();
    }

    /// <summary>Replaces the adaptive slot's view by a standard banner at the top right.</summary>
    public void TopBannerAdNet()
    {
        if (!adsEnabled) return;
        DestroyBanner(ref adpbannerView);
        adpbannerView = CreateBanner(adnetBannerID, AdSize.Banner, AdPosition.TopRight);
        ListenToAdEventsAdaptive();
        adpbannerView?.LoadAd(new AdRequest());
    }

    /// <summary>Requests the big banner anew; the new view hides itself once loaded.</summary>
    public void Show_Big_Banner() => RequestBigBanner();

    public void ShowBigBanner() => bigbannerview?.Show();

    /// <summary>Hides the big banner (the view is kept for the next show).</summary>
    public void DestorybIGBanner() => bigbannerview?.Hide();

    /// <summary>Creates and loads the small bottom banner; a view already in the slot is destroyed first.</summary>
    public void RequestTopBannerAdNetsmallnew()
    {
        if (!adsEnabled) return;
        DestroyBanner(ref smallbannerviewnew);
        smallbannerviewnew = CreateBanner(adnetBannerIDsmallnew, AdSize.Banner, AdPosition.Bottom);
        ListenToAdEventsSmallBannerNew();
        smallbannerviewnew?.LoadAd(new AdRequest());
    }

    public void TopBannerAdNetsmallnew() => smallbannerviewnew?.Show();

    public void ShowTopBannerAdNetsmallnew() => smallbannerviewnew?.Show();

    /// <summary>Hides the small banner (the view is kept).</summary>
    public void DestoryBannersmallnew() => smallbannerviewnew?.Hide();

    /// <summary>The adaptive banner takes the anchored adaptive size for the full screen width.</summary>
    private void RequestAdeptiveBanner()
    {
        var id = BannerUnit(adsIds?.adnetAdeptiveBannerID);
        DestroyBanner(ref adpbannerView);
        adpbannerView = CreateBanner(id, AdSize.AnchoredAdaptive(AdSize.FullWidth), adeptiveBanneradPosition);
        ListenToAdEventsAdaptive();
        adpbannerView?.LoadAd(new AdRequest());
    }

    private void RequestBigBanner()
    {
        var id = BannerUnit(adsIds?.adnetBigBannerID);
        DestroyBanner(ref bigbannerview);
        bigbannerview = CreateBanner(id, AdSize.MediumRectangle, bigBanneradPosition);
        ListenToAdEventsBigBanner();
        bigbannerview?.LoadAd(new AdRequest());
    }

    /// <summary>The adaptive and big banners read the holder at each request; without a holder they use the test unit.</summary>
    private string BannerUnit(string? holderId) =>
        adsIds is null || adsIds.TestAds ? TestUnits.Banner : holderId ?? "";

    private BannerView? CreateBanner(string unitId, AdSize size, AdPosition position) =>
        Client is { } client ? new BannerView(client, unitId, size, position) : null;

    private static void DestroyBanner(ref BannerView? slot)
    {
        slot?.Destroy();
        slot = null;
    }

    private void ListenToAdEventsAdaptive() => Listen(adpbannerView, AdaptivePrefix, () => null);

    private void ListenToAdEventsBigBanner() => Listen(bigbannerview, BannerPrefix, () => bigbannerview);

    private void ListenToAdEventsSmallBannerNew() => Listen(smallbannerviewnew, BannerPrefix, () => smallbannerviewnew);

    /// <summary>
    /// One handler set; <paramref name="hideOnLoad"/> reads the slot when the event arrives and names the
    /// view to hide (none for the adaptive banner).
    /// </summary>
    private void Listen(BannerView? view, string prefix, Func<BannerView?> hideOnLoad)
    {
        if (view is null) return;
        view.OnBannerAdLoaded += () => OnMain(() =>
        {
            hideOnLoad()?.Hide();
            Log(prefix + " loaded an ad with response : " + Text(view.GetResponseInfo()));
        });
        view.OnBannerAdLoadFailed += error => OnMain(() => LogError(prefix + " failed to load an ad with error : " + Text(error)));
        view.OnAdPaid += value => OnMain(() => Log($"{prefix} paid {value.Value} {value.CurrencyCode}."));
        view.OnAdImpressionRecorded += () => OnMain(() => Log(prefix + " recorded an impression."));
        view.OnAdClicked += () => OnMain(() => Log(prefix + " was clicked."));
        view.OnAdFullScreenContentOpened += () => OnMain(() => Log(prefix + " full screen content opened."));
        view.OnAdFullScreenContentClosed += () => OnMain(() => Log(prefix + " full screen content closed."));
    }
}
