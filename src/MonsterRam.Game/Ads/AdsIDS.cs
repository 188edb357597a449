using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

/// <summary>The main ad controller's unit identifiers and switches, set where the controller is built; no behaviour of its own.</summary>
public sealed class AdsIDS : Component
{
    public bool TestAds;
    public bool OpenApp;
    public bool AdNetSingelInterstialRequest;
    public string adnetAapID = "";
    public string adnetBigBannerID = "";
    public string adnetAdeptiveBannerID = "";
    public string adnetIntertestialID = "";
    public string adnetStaticIntertestialID = "";
    public string adnetRewadedAdId = "";
    public string appOpenID = "";
    public string adnetRewardedIntersitialID = "";
}
