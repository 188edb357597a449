using System.Diagnostics;
using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game;

namespace MonsterRam.Bench;

/// <summary>
/// The lifecycle at scale: the crowd arena (level 12's arena tiled, its cars, props, ramps and colliders)
/// grown to about 10,000, 50,000 and 200,000 scene objects is built (scene load to the end of its first
/// frame, where the Starts run), run for 60 frames and torn down (a load of an empty scene, which destroys
/// it all), printing <c>scale: objects=N build_ms=X frame_ms=Y teardown_ms=Z</c>. Then each shipped level
/// is loaded headless, timed from the load request to the end of the level's first frame
/// (<c>scale: level=N objects=M load_ms=X</c>). Options: --objects N (that size only), --levels (the levels only),
/// --frames N (default 60).
/// </summary>
public static class ScaleBench
{
    // Scene objects per car with its share of the tiled arena (cars, props, ramps, boards), as built at
    // 1,000 cars; smaller arenas carry more per car, so a first build corrects the count.
    private const double ObjectsPerCar = 70.6;

    public static void Run(string[] args)
    {
        var frames = GameplaySession.Option(args, "--frames") ?? 60;
        var one = GameplaySession.Option(args, "--objects");
        var levelsOnly = args.Contains("--levels");
        var shipped = GameContent.Load(GameContent.DefaultFolder);
        foreach (var target in levelsOnly ? [] : one is { } n ? [n] : new[] { 10_000, 50_000, 200_000 })
        {
            var cars = Math.Max(1, (int)Math.Round(target / ObjectsPerCar));
            var built = Crowd(shipped, cars, frames, print: false);
            if (Math.Abs(built - target) > target / 20) cars = Math.Max(1, (int)Math.Round(cars * (double)target / built));
            Crowd(shipped, cars, frames, print: true);
        }
        if (one is null) Levels(shipped);
    }

    /// <summary>Builds, runs and tears down the crowd arena of <paramref name="cars"/> cars; the number of objects it held.</summary>
    private static int Crowd(GameContent shipped, int cars, int frames, bool print)
    {
        var content = CrowdBench.Crowded(shipped, cars, out var grown);

        var game = GameWorld.For(new WorldOptions { Input = new ScriptedInput() });
        var host = new HeadlessHost(game.WorldOptions);
        var world = host.World;
        GameplaySession.Prepare(game, content, grown.Number, host.Step);
        Collect();
        var build = Time(() => host.Step(2)); // the load is committed at the end of the first, the Starts run in the second
        var objects = world.Objects.Count;
        var frame = FrameTimes.Measure(world, frames);
        Collect();
        var teardown = Time(() =>
        {
            world.LoadSceneNow("MainMenu");
            host.Dispose();
        });
        if (print)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scale: objects={0} build_ms={1:F1} frame_ms={2:F3} teardown_ms={3:F1}", objects, build, frame.MeanMs, teardown));
        return objects;
    }

    private static void Levels(GameContent shipped)
    {
        foreach (var level in shipped.Levels.Levels)
        {
            var game = GameWorld.For(new WorldOptions { Input = new ScriptedInput() });
            using var host = new HeadlessHost(game.WorldOptions);
            GameplaySession.Prepare(game, shipped, level.Number, host.Step);
            Collect();
            var load = Time(() => host.Step(2));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "scale: level={0} objects={1} load_ms={2:F1}", level.Number, host.World.Objects.Count, load));
        }
    }

    private static double Time(Action run)
    {
        var t0 = Stopwatch.GetTimestamp();
        run();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
