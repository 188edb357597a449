using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

public sealed partial class AdNet_Manager
{
    /// <summary>The client's position for an editor position; <c>Bottom</c> and anything unknown go to the bottom.</summary>
    public static AdPosition ToAdPosition(int position) => position switch
    {
        (int)BannerPosition.Top => AdPosition.Top,
        (int)BannerPosition.TopLeft => AdPosition.TopLeft,
        (int)BannerPosition.TopRight => AdPosition.TopRight,
        (int)BannerPosition.BottomLeft => AdPosition.BottomLeft,
        (int)BannerPosition.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Bottom,
    };

    /// <summary>A fresh, hidden standard banner view in the slot; the one before it is destroyed.</summary>
    public void CreateBannerView()
    {
        if (_bannerView is not null) DestroyBannerAd();
        if (Client is not { } client) return;
        _bannerView = new BannerView(client, banner_Id, AdSize.Banner, ToAdPosition((int)bannerPos));
        ListenToAdEvents(_bannerView);
        _bannerView.Hide();
    }

    /// <summary>Every load starts from a fresh hidden view, so a banner that was shown is hidden by its reload.</summary>
    public void LoadBannerAd()
    {
        BannerRetries.LoadStarting();
        CreateBannerView();
        _bannerView?.LoadAd(CreateAdRequest());
    }

    public void ShowBannerAd() => _bannerView?.Show();

    public void HideBannerAd() => _bannerView?.Hide();

    public void DestroyBannerAd()
    {
        if (_bannerView is null) return;
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void _mDestroyBannerAd() => DestroyRectBannerAd();

    public void LogResponseInfo()
    {
        if (_bannerView?.GetResponseInfo() is { } info) Log(info.ToString());
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.OnBannerAdLoaded += () => OnMain(BannerRetries.Succeeded);
        // Retried without end, paced (see RetryPacing) rather than at once.
        view.OnBannerAdLoadFailed += _ => OnMain(() => BannerRetries.Failed(this, LoadBannerAd));
        view.OnAdPaid += static _ => { };
        view.OnAdImpressionRecorded += static () => { };
        view.OnAdClicked += static () => { };
        view.OnAdFullScreenContentOpened += static () => { };
        view.OnAdFullScreenContentClosed += static () => { };
    }

    /// <summary>The medium-rectangle view, created shown; the one before it is destroyed.</summary>
    public void CreateRectBannerView()
    {
        if (_mbannerView is not null) DestroyRectBannerAd();
        if (Client is not { } client) return;
        _mbannerView = new BannerView(client, Squarbanner_Id, AdSize.MediumRectangle, ToAdPosition((int)mrecbannerPos));
        ListenToMediumAdEvents(_mbannerView);
    }

    /// <summary>Loads into the existing medium-rectangle view, creating it the first time.</summary>
    public void LoadRectBannerAd()
    {
        if (_mbannerView is null) CreateRectBannerView();
        _mbannerView?.LoadAd(CreateAdRequest());
    }

    public void ShowRectBannerAd()
    {
        if (_mbannerView is null) return;
        _mbannerView.Show();
        IsMrecBannerShowing = true;
    }

    public void HideRectBannerAd()
    {
        if (_mbannerView is null) return;
        _mbannerView.Hide();
        IsMrecBannerShowing = false;
    }

    /// <summary>Destroys the view; <see cref="IsMrecBannerShowing"/> keeps its value.</summary>
    public void DestroyRectBannerAd()
    {
        if (_mbannerView is null) return;
        _mbannerView.Destroy();
        _mbannerView = null;
    }

    public void LogMediumResponseInfo()
    {
        if (_mbannerView?.GetResponseInfo() is { } info) Log(info.ToString());
    }

    private void ListenToMediumAdEvents(BannerView view)
    {
        view.OnBannerAdLoaded += static () => { };
        view.OnBannerAdLoadFailed += static _ => { };
        view.OnAdPaid += value => OnMain(() => Log(Invariant($"Banner view paid {value.Value} {value.CurrencyCode}.")));
        view.OnAdImpressionRecorded += static () => { };
        view.OnAdClicked += static () => { };
        view.OnAdFullScreenContentOpened += static () => { };
        view.OnAdFullScreenContentClosed += static () => { };
    }
}
