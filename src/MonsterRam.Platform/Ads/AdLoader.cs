namespace MonsterRam.Platform.Ads;

/// <summary>
/// Loads native ads for one unit: the pieces of an ad (images and texts) that the game lays out itself.
/// Each <see cref="LoadAd"/> is answered by one of the two events, raised like every ad event.
/// </summary>
public sealed class AdLoader
{
    private readonly AdClient _client;

    public AdLoader(AdClient client, string unitId)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        UnitId = unitId ?? "";
    }

    public string UnitId { get; }

    /// <summary>Whether <see cref="ForNativeAd"/> was called; loads of a loader not set up for native ads fail.</summary>
    public bool LoadsNativeAds { get; private set; }

    public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Sets the loader up for native ads; returns the loader.</summary>
    public AdLoader ForNativeAd()
    {
        LoadsNativeAds = true;
        return this;
    }

    public void LoadAd(AdRequest request)
    {
        if (!LoadsNativeAds)
        {
            var error = new LoadAdError(LoadAdError.InvalidRequest, "The ad loader is not set up for native ads.");
            _client.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
            return;
        }
        _client.RequestFill(AdFormat.Native, UnitId, null, request, (answer, info) =>
        {
            if (answer.Creative is { } creative && info is not null)
            {
                var ad = new NativeAd(_client, UnitId, creative, info, answer.PaidValue);
                _client.Raise(() => OnNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(ad)));
            }
            else
            {
                var error = answer.Error ?? new LoadAdError(LoadAdError.InternalError, "The network answered with neither an ad nor an error.");
                _client.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
            }
        });
    }
}
