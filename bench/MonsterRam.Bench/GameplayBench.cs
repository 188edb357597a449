using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game;

namespace MonsterRam.Bench;

/// <summary>
/// Headless frames of the busiest shipped level (most cars, then most props) while the built-in player
/// drives and rams: mean and p99 time per <see cref="World.Step"/> and bytes allocated per frame, measured
/// after the opening cut scene and a warm-up. Options: --frames N (default 3000), --level N.
/// </summary>
public static class GameplayBench
{
    private const int WarmUpFrames = 600;

    public static void Run(string[] args)
    {
        var frames = Option(args, "--frames") ?? 3_000;
        var content = GameContent.Load(GameContent.DefaultFolder);
        var levels = content.Levels.Levels;
        var busiest = levels.OrderByDescending(l => l.Cars.Count).ThenByDescending(l => l.Arena.Props.Count).First();
        var level = Option(args, "--level") ?? busiest.Number;

        var input = new ScriptedInput();
        using var host = new HeadlessHost(new WorldOptions { Input = input });
        var world = host.World;
        world.RegisterScene("Services", static w =>
        {
            var services = w.CreateObject("Services");
            services.AddComponent<CloudAnalytics>();
            services.AddComponent<Ads_Calling>();
            services.AddComponent<AutoPlayer>();
        });
        world.RegisterScene("MainMenu", static _ => { });
        world.RegisterScene(GamePlayScene.Name, w => GamePlayScene.Build(w, content));
        world.LoadSceneNow("Services");
        host.Step(2);
        world.Prefs.SetInt("LevelNo", level);
        world.LoadScene(GamePlayScene.Name);
        host.AdvanceSeconds(GameManager.CutSceneSeconds + 0.5);
        host.Step(WarmUpFrames);

        var sample = FrameSample.Measure(world, frames);

        var gm = GameManager._Instance;
        Console.WriteLine($"Gameplay frame: level {level} ({levels[level - 1].Cars.Count} cars, {levels[level - 1].Arena.Props.Count} props), " +
                          $"{world.Objects.Count} objects, {world.Physics.ActiveContactCount} trigger contacts; {frames} frames after the cut scene and {WarmUpFrames} warm-up");
        sample.Print();
        Console.WriteLine($"  driving:    {gm.HitCount} cars wrecked, truck speed {gm.Vehicle?.Speed ?? 0f:0.0} m/s at the end");
    }

    private static int? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
