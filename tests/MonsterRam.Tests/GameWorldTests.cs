/*
 * Builds a run's world the way the launcher does and checks its wiring by reference, not by
 * equality. GameWorldFor prepares the options, HeadlessHost makes the world from them, and Compose
 * then hands the services to the managers and scene objects. The calls have to come in that order.
 */
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;
using MonsterRam.Tweening;

namespace MonsterRam.Tests;

/// <summary>The run's world as the launcher builds it: every system stated in the options, each handed to what uses it.</summary>
public sealed class GameWorldTests
{
    [Fact]
    public void A_runs_systems_tick_in_the_listed_order_and_the_builders_hand_them_over()
    {
        using var dir = new TempDir();
        var cl = CommandLine.Parse(["--headless", "--data-dir", dir.Path], out _)!;
        var settings = new GameSettings();
        var game = Launcher.GameWorldFor(cl, settings, dir.Path, new DebugLog(), recorder: InputRecorder.ForWorld(new MemoryStream()));
        using var host = new HeadlessHost(game.WorldOptions);
        var systems = host.World.Systems;

        // The exact sequence is compared, so adding or moving a system means changing this list,
        // and the indexes below with it.
        Assert.Equal([typeof(Tweener), typeof(FocusNavigator), typeof(SettingsKeeper), typeof(InputRecorder), typeof(AdServices)],
            systems.Select(s => s.GetType()));
        Assert.Same(game.Focus, systems[1]);
        Assert.Same(game.Settings, systems[2]);
        Assert.Same(game.Ads, systems[4]);

        using var services = Launcher.Compose(game, cl, settings, GameFolders.Resolve(dir.Path));
        Assert.Same(game.Ads, AdsManagers.Instance.Services);
        Assert.Same(game.Ads, AdNet_Manager.Instance.Services);
        Assert.Same(game.Ads, host.World.FindObject(nameof(AdNetNativeAdCall))!.GetComponent<AdNetNativeAdCall>()!.Services);

        // The services existed before the content was read; once composed they advertise what it holds.
        var content = GameContent.Default;
        string[] real = [.. content.Trucks.Select(t => t.Name), .. content.Levels.Levels.Select(l => l.Name), "200 coins for a video"];
        var house = Assert.IsType<HouseAdNetwork>(game.Ads!.Client.Network);
        // Asks for as many ads as there are expected headlines, one per index. Both sides are
        // sorted before comparing, so the rotation may start anywhere but must show each headline
        // once.
        var shown = Enumerable.Range(0, real.Length)
            .Select(i => house.Request(new AdFillRequest(AdFormat.Interstitial, "monsterram/unit", null, new AdRequest(), i)).Creative!.Headline);
        Assert.Equal(real.Order(), shown.Order());
    }

    [Fact]
    public void Game_options_build_one_world()
    {
        var game = GameWorld.For();
        // Focus can be read only after a host has built the world from the options.
        Assert.Throws<InvalidOperationException>(() => game.Focus);
        using (var host = new HeadlessHost(game.WorldOptions)) Assert.Same(host.World, game.World);

        // The same options cannot serve a second host, and the error must name GameWorld.For,
        // where new ones come from.
        var ex = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(game.WorldOptions));
        Assert.Contains("GameWorld.For", ex.Message);
    }
}
