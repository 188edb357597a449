namespace MonsterRam.Platform.Ads;

/// <summary>An interstitial that grants a reward once watched to the end, shown without the player opting in first.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdClient client, string unitId, AdCreative creative, ResponseInfo info, AdValue value)
        : base(client, AdFormat.RewardedInterstitial, unitId, creative, info, value) { }

    /// <summary>Loads the ad; <paramref name="callback"/> receives the ad or the error, as an ad event.</summary>
    public static void Load(AdClient client, string unitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> callback) =>
        LoadCore(client, AdFormat.RewardedInterstitial, unitId, request, callback,
            (creative, info, value) => new RewardedInterstitialAd(client, unitId, creative, info, value));

    /// <summary>The reward the creative grants (amount and type).</summary>
    public Reward? GetRewardItem() => Creative.Reward;

    /// <summary>
    /// Puts the ad on screen; <paramref name="onUserEarnedReward"/> is raised once, when the video has run
    /// to its end, and never when the player closes it earlier. When the ad cannot be shown,
    /// <see cref="FullScreenAd.OnAdFullScreenContentFailed"/> is raised instead.
    /// </summary>
    public void Show(Action<Reward>? onUserEarnedReward) => ShowCore(onUserEarnedReward ?? (static _ => { }));
}
