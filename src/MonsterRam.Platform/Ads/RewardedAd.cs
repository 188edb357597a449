namespace MonsterRam.Platform.Ads;

/// <summary>A video that grants its reward once watched to the end; closing it earlier grants nothing.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdClient client, string unitId, AdCreative creative, ResponseInfo info, AdValue value)
        : base(client, AdFormat.Rewarded, unitId, creative, info, value) { }

    /// <summary>Loads the ad; <paramref name="callback"/> receives the ad or the error, as an ad event.</summary>
    public static void Load(AdClient client, string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        LoadCore(client, AdFormat.Rewarded, unitId, request, callback,
            (creative, info, value) => new RewardedAd(client, unitId, creative, info, value));

    /// <summary>The reward the creative grants (amount and type).</summary>
    public Reward? GetRewardItem() => Creative.Reward;

    /// <summary>
    /// Puts the ad on screen; <paramref name="onUserEarnedReward"/> is raised once, when the video has run
    /// to its end, and never when the player closes it earlier. When the ad cannot be shown,
    /// <see cref="FullScreenAd.OnAdFullScreenContentFailed"/> is raised instead.
    /// </summary>
    public void Show(Action<Reward>? onUserEarnedReward) => ShowCore(onUserEarnedReward ?? (static _ => { }));
}
