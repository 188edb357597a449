namespace MonsterRam.Platform.Ads;

/// <summary>A full-screen ad with a close button that appears after a short delay.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdClient client, string unitId, AdCreative creative, ResponseInfo info, AdValue value)
        : base(client, AdFormat.Interstitial, unitId, creative, info, value) { }

    /// <summary>Loads an interstitial; <paramref name="callback"/> receives the ad or the error, as an ad event.</summary>
    public static void Load(AdClient client, string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        LoadCore(client, AdFormat.Interstitial, unitId, request, callback,
            (creative, info, value) => new InterstitialAd(client, unitId, creative, info, value));

    /// <summary>Puts the ad on screen, or raises <see cref="FullScreenAd.OnAdFullScreenContentFailed"/> when it cannot be shown.</summary>
    public void Show() => ShowCore(null);
}
