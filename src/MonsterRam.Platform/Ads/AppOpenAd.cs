namespace MonsterRam.Platform.Ads;

/// <summary>A full-screen ad for the app's start or return, usable for 4 hours after loading.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdClient client, string unitId, AdCreative creative, ResponseInfo info, AdValue value)
        : base(client, AdFormat.AppOpen, unitId, creative, info, value) { }

    /// <summary>Loads an app-open ad; <paramref name="callback"/> receives the ad or the error, as an ad event.</summary>
    public static void Load(AdClient client, string unitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        LoadCore(client, AdFormat.AppOpen, unitId, request, callback,
            (creative, info, value) => new AppOpenAd(client, unitId, creative, info, value));

    /// <summary>Puts the ad on screen, or raises <see cref="FullScreenAd.OnAdFullScreenContentFailed"/> when it cannot be shown.</summary>
    public void Show() => ShowCore(null);
}
