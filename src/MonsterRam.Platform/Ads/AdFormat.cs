namespace MonsterRam.Platform.Ads;

/// <summary>The kinds of ad the client serves; a network fills each kind with its own creatives.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Native,
}
