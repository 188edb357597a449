using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// Headless frames of the "MainMenu" scene with every panel's motion running at once: the main menu's
/// pulse, the live backdrop's and the garage's turntables, the stat card, the level list with a level
/// revealing, a loading screen's rocking tyre and the congratulations' pulse. Mean, median and p99 time
/// per <see cref="World.Step"/> and bytes allocated per frame after a warm-up. Option: --frames N (default 3000).
/// </summary>
public static class MenuBench
{
    private const int WarmUpFrames = 600;

    /// <summary>
    /// Loads the services and the "MainMenu" scene of <paramref name="content"/> into <paramref name="game"/>'s world and
    /// shows every panel with its motion, past a warm-up; <paramref name="step"/> runs frames of the caller's host.
    /// </summary>
    public static void Prepare(GameWorld game, GameContent content, Action<int> step)
    {
        var world = game.World;
        world.RegisterScene("Services", static w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<CloudAnalytics>();
            services.AddComponent<Ads_Calling>();
            w.MarkSurvivesLoads(services);
        });
        world.RegisterScene("MainMenu", _ => MainMenuScene.Build(game, content));
        world.Prefs.SetInt("ConsentAccepted", 1);
        world.Prefs.SetInt("UnlockedLevel", 6);
        world.LoadSceneNow("Services");
        step(2);
        world.LoadScene("MainMenu");
        step(3);

        var menu = MainMenuHandler.instance;
        menu.GarageWithCars.SetActive(true);
        menu.GarageSelection.SetActive(true);
        menu.VehicleRotationHandler.SetActive(true);
        menu.OpenLevelSelection();
        // Past the transition and the reveal of level 6, which then glows again for the whole run.
        step((int)(4.5f / HeadlessHost.FrameSeconds));
        menu.SelectTruck(1);
        menu.MainMenu.SetActive(true);
        menu.LiveMenu.SetActive(true);
        menu.GarageSelection.SetActive(true);
        menu.MidLoadingScreen.SetActive(true);
        menu.Congrats.SetActive(true);
        // The glow pulses for as long as the entry's effect is shown.
        menu.Levels[6].Transform.GetChild(2).SceneObject.SetActive(true);
        step(WarmUpFrames);
    }

    public static void Run(string[] args)
    {
        var frames = args.Length > 1 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3_000;
        var content = GameContent.Load(GameContent.DefaultFolder);
        var game = GameWorld.For();
        using var host = new HeadlessHost(game.WorldOptions);
        var world = host.World;
        Prepare(game, content, host.Step);

        var sample = FrameTimes.Measure(world, frames);

        var tweens = MonsterRam.Tweening.EngineTweens.Tweens(world).ActiveCount;
        Console.WriteLine($"Menu frame: {world.Objects.Count} objects, {world.Pointer.DrawList.Count} widgets drawn, {tweens} running tweens; {frames} frames after {WarmUpFrames} warm-up");
        sample.Print();
    }
}
