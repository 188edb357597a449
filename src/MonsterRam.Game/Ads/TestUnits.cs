namespace MonsterRam.Game.Ads;

/// <summary>The ad network's public test units: loads for them are answered with ads marked "Test Ad".</summary>
public static class TestUnits
{
    public const string Banner = "test-unit/banner";
    public const string Interstitial = "test-unit/interstitial";
    public const string Rewarded = "test-unit/rewarded";
    public const string AppOpen = "test-unit/app-open";
    public const string RewardedInterstitial = "test-unit/rewarded-interstitial";
    public const string MediumRectangle = "test-unit/medium-rectangle";
    public const string Native = "test-unit/native";
}
