using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Kit;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// Builds the ad controllers under the splash scene's surviving ad object, with the values the editor
/// would set: the house network's unit identifiers, the banner positions and the reward overlay.
/// </summary>
public static class AdControllers
{
    public const int RewardOverlaySortOrder = 90;

    /// <param name="services">The world's ad services, which the controller asks for ads; none requests nothing.</param>
    public static AdsManagers BuildMain(World world, SceneObject parent, AdServices? services)
    {
        var holder = world.CreateObject(nameof(AdsManagers), parent);
        var ids = holder.AddComponent<AdsIDS>();
        ids.TestAds = false;
        ids.OpenApp = true;
        ids.AdNetSingelInterstialRequest = false;
        ids.adnetAapID = "monsterram~house";
        ids.adnetBigBannerID = "monsterram/medium-rectangle";
        ids.adnetAdeptiveBannerID = "monsterram/adaptive-banner";
        ids.adnetIntertestialID = "monsterram/interstitial";
        ids.adnetStaticIntertestialID = "monsterram/static-interstitial";
        ids.adnetRewadedAdId = "monsterram/rewarded";
        ids.appOpenID = "monsterram/app-open";
        ids.adnetRewardedIntersitialID = "monsterram/rewarded-interstitial";

        // The overlay first, so the controller that hides and shows it finds it set when it starts.
        var overlay = BuildRewardOverlay(world, holder);
        var manager = holder.AddComponent<AdsManagers>();
        manager.Services = services;
        manager.adsIds = ids;
        manager.adsEnabled = true;
        manager.adnetBannerID = "monsterram/banner-top-right";
        manager.adnetBannerIDsmallnew = "monsterram/banner-bottom";
        // Where the screens' safe areas expect them.
        manager.adeptiveBanneradPosition = AdPlacement.House.AdaptiveBanner;
        manager.bigBanneradPosition = AdPlacement.House.MediumRectangle;
        manager.Adsreward = overlay;
        return manager;
    }

    /// <summary>The "waiting for the video" overlay: a dimmed screen with a short message; it takes the clicks while up.</summary>
    private static SceneObject BuildRewardOverlay(World world, SceneObject parent)
    {
        var canvas = Ui.Canvas(world, nameof(AdsManagers.Adsreward), RewardOverlaySortOrder, parent, active: false);
        Ui.Panel(world, "AdsrewardDim", canvas, Color.FromHex(0x05080F, 200), Ui.Fill());
        var card = Ui.Panel(world, "AdsrewardCard", canvas, Ui.Steel,
            r => r.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 150f)), 24f);
        Ui.Label(world, "AdsrewardText", card, "Loading your video...", 40f, Ui.At(0f, 22f, 580f, 56f), bold: true);
        Ui.Label(world, "AdsrewardHint", card, "Watch it to the end for your coins", 26f, Ui.At(0f, -36f, 580f, 36f), Ui.Mist);
        return canvas;
    }
}
