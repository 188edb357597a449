using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The long-lived components, built once with the splash scene; each marks its own object to
/// survive scene loads. Created in start-up order: analytics, remote flags, ad facade, sound.
/// </summary>
public static class ServiceObjects
{
    /// <summary>Name of the object under the facade's that the ad controllers hang under, so they survive with it.</summary>
    public const string AdControllersName = "AdControllers";

    /// <param name="ads">The world's ad services, handed to the ad controllers and the native ad loader.</param>
    public static void Build(World world, GameServices services, AdServices? ads) => Build(world, services, ads, withAds: true);

    /// <summary>
    /// The same components for a world that replays an attempt: analytics and remote flags with no clients
    /// (no event is written, the ad flag stays false) and a facade with no ad controllers, so nothing the
    /// game asks of them reaches an ad network; the sound plays.
    /// </summary>
    /// <remarks>
    /// The gameplay scene is loaded straight after, before any of them has started and marked itself to
    /// survive scene loads, so they are marked here.
    /// </remarks>
    public static void BuildForReplay(World world, AudioVolumes volumes)
    {
        var before = world.Objects.Count;
        Build(world, new GameServices(null, null, volumes, "an instant replay asks for no remote configuration"), null, withAds: false);
        for (var i = before; i < world.Objects.Count; i++)
            if (world.Objects[i].Transform.Parent is null) world.MarkSurvivesLoads(world.Objects[i]);
    }

    private static void Build(World world, GameServices services, AdServices? adServices, bool withAds)
    {
        world.CreateObject(nameof(CloudAnalytics)).AddComponent<CloudAnalytics>().Services = services;
        world.CreateObject(nameof(Cloud_RemoteConfig)).AddComponent<Cloud_RemoteConfig>().Services = services;
        if (withAds) BuildAdsCalling(world, adServices);
        else world.CreateObject(nameof(Ads_Calling)).AddComponent<Ads_Calling>();
        BuildSoundManager(world, services.Volumes);
    }

    private static void BuildAdsCalling(World world, AdServices? adServices)
    {
        var root = world.CreateObject(nameof(Ads_Calling));
        var ads = root.AddComponent<Ads_Calling>();
        var controllers = world.CreateObject(AdControllersName, root);
        ads.adnetmanager = AdControllers.BuildMain(world, controllers, adServices);
        SecondAdController.Build(world, controllers, adServices);
        NativeBillboard.Build(world, root, ads, adServices);

        var canvas = Ui.Canvas(world, nameof(Ads_Calling.ToastCanvas), 100, root, active: false);
        var panel = Ui.Panel(world, nameof(Ads_Calling.ToastMsg), canvas, Color.FromHex(0x0B0F19, 220),
            r => r.Set(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(560f, 76f)), 38f, active: false);
        // The toast only informs; clicks pass through it.
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var text = Ui.Label(world, nameof(Ads_Calling.ToastMsgText), panel, "", 30f, Ui.Fill(), bold: true);

        ads.ToastCanvas = canvas;
        ads.ToastMsg = panel;
        ads.ToastMsgText = text;
        ads.CanShowAppOpen = true;
    }

    private static void BuildSoundManager(World world, AudioVolumes volumes)
    {
        var root = world.CreateObject(nameof(SoundManager));
        var sound = root.AddComponent<SoundManager>();
        AudioSource Source(string field, string clip, float seconds, bool music)
        {
            var source = world.CreateObject(field, root).AddComponent<AudioSource>();
            source.Clip = new AudioClip(clip, seconds);
            source.Loop = music;
            source.Volume = music ? volumes.MusicVolume : volumes.EffectsVolume;
            return source;
        }
        sound.Click = Source(nameof(SoundManager.Click), "click", 0.08f, false);
        // Not "MainMenu": that name belongs to the menu's main panel, which scripts address.
        sound.MainMenu = Source("MainMenuMusic", "menu-music", 16f, true);
        sound.GamePlay = Source(nameof(SoundManager.GamePlay), "gameplay-music", 16f, true);
        sound.HitSound = Source(nameof(SoundManager.HitSound), "hit", 0.25f, false);
        sound.DestructionSound = Source(nameof(SoundManager.DestructionSound), "destruction", 1.2f, false);
        sound.LevelCompleteSound = Source(nameof(SoundManager.LevelCompleteSound), "level-complete", 1.5f, false);
    }
}
