namespace MonsterRam.Platform.Ads;

/// <summary>The pieces of a native ad that an object can be registered for.</summary>
public enum NativeAdAsset
{
    Icon,
    AdChoicesLogo,
    Headline,
    CallToAction,
    Advertiser,
    Body,
}
