using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Builds the second ad controller beside the main one under the splash scene's surviving ad object,
/// with the values the editor would set: the house network's units for it and the banner positions.
/// </summary>
public static class SecondAdController
{
    /// <param name="services">The world's ad services, which the controller asks for ads; none requests nothing.</param>
    public static AdNet_Manager Build(World world, SceneObject parent, AdServices? services)
    {
        var manager = world.CreateObject(nameof(AdNet_Manager), parent).AddComponent<AdNet_Manager>();
        manager.Services = services;
        manager.App_Id = "monsterram~house-second";
        manager.banner_Id = "monsterram/second/banner";
        manager.Squarbanner_Id = "monsterram/second/medium-rectangle";
        manager.Interstitial_Id = "monsterram/second/interstitial";
        manager.Rewarded_Id = "monsterram/second/rewarded";
        manager.AppOpen_Id = "monsterram/second/app-open";
        manager.TestAd_Ids = false;
        manager.bannerPos = AdNet_Manager.BannerPosition.Bottom;
        manager.mrecbannerPos = AdNet_Manager.MRecBannerPosition.BottomRight;
        return manager;
    }
}
