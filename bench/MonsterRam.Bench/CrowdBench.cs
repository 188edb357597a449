using System.Globalization;
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>
/// The busiest level's arena grown to hold N moving enemy cars at the shipped density: the arena is
/// repeated as tiles side by side (ground, ramps, props and cars of each tile), the walls go round the
/// whole, and the built-in player drives and rams. Health is set out of reach so the crowd stays whole.
/// Prints <c>crowd: cars=N mean_ms=X p99_ms=Y cpu_ms=Z fallen=F</c>, F the bodies fallen out of the arena. Options: --cars N (default 200), --frames N (default 300).
/// </summary>
public static class CrowdBench
{
    private const int WarmUpFrames = 120;

    /// <summary>
    /// How long a small crowd runs, in a session of its own, before the timed one is built. The runtime recompiles hot
    /// methods optimised a while after the last new method ran; a small crowd's 120 warm-up frames are over before
    /// that, and the recompiles landed in its timed frames (the p99 of 200 cars). The timed session still warms up by
    /// frames, so every size is timed from the same point of its crowd's play.
    /// </summary>
    private static readonly TimeSpan CompileWarmUp = TimeSpan.FromSeconds(1.5);

    public static void Run(string[] args)
    {
        var cars = GameplaySession.Option(args, "--cars") ?? 200;
        var frames = GameplaySession.Option(args, "--frames") ?? 300;
        var shipped = GameContent.Load(GameContent.DefaultFolder);
        WarmUpCompiles(shipped);
        var content = Crowded(shipped, cars, out var grown);

        using var session = new GameplaySession(content, grown.Number);
        var gm = GameManager._Instance;
        for (var tag = 1; tag <= 7; tag++) gm.SetHealth(tag, 1_000_000);
        session.Step(WarmUpFrames);
        var t = session.Measure(frames);

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "crowd arena: {0:0} x {1:0} m, {2} props, {3} objects, {4} frames after {5} warm-up, {6:0.##} bytes/frame",
            grown.Arena.Size.X, grown.Arena.Size.Y, grown.Arena.Props.Count, session.World.Objects.Count, frames, WarmUpFrames, t.BytesPerFrame));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "crowd: cars={0} mean_ms={1:F3} p99_ms={2:F3} cpu_ms={3:F3} fallen={4}", cars, t.MeanMs, t.P99Ms, t.CpuMs, Fallen(session.World)));
    }

    private static void WarmUpCompiles(GameContent shipped)
    {
        var content = Crowded(shipped, 100, out var grown);
        using var session = new GameplaySession(content, grown.Number);
        for (var tag = 1; tag <= 7; tag++) GameManager._Instance.SetHealth(tag, 1_000_000);
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (started.Elapsed < CompileWarmUp) session.Step(10);
    }

    /// <summary>Rigid bodies more than a few metres under the ground: fallen out of the arena.</summary>
    private static int Fallen(World world)
    {
        var fallen = 0;
        foreach (var o in world.Objects)
            if (o.GetComponent<Rigidbody>() is not null && o.Transform.Position.Y < -3f) fallen++;
        return fallen;
    }

    /// <summary>The shipped content with its busiest level grown to <paramref name="cars"/> cars; <paramref name="grown"/> is that level.</summary>
    public static GameContent Crowded(GameContent shipped, int cars, out LevelInfo grown)
    {
        var levels = shipped.Levels.Levels;
        var busiest = GameplayBench.Busiest(levels);
        var level = grown = Grow(busiest, cars);
        return new GameContent(shipped.Trucks,
            shipped.Levels with { Levels = [.. levels.Select(l => l.Number == busiest.Number ? level : l)] });
    }

    /// <summary>
    /// Tiles the level's arena in a grid just large enough for <paramref name="cars"/> cars at the level's
    /// own cars per tile; car slots are filled tile by tile in turn, so spare slots spread over the tiles.
    /// The grown arena is square inside its walls: a shape built at the grown size would not repeat the
    /// tile's (a cross's corner blocks would cover whole tiles, cars and props inside them, and push those
    /// cars down through the ground), so each tile of a cross gets its own corner blocks and their ramps.
    /// </summary>
    public static LevelInfo Grow(LevelInfo level, int cars)
    {
        var perTile = Math.Max(1, level.Cars.Count);
        var tiles = Math.Max(1, (cars + perTile - 1) / perTile);
        var across = (int)Math.Ceiling(Math.Sqrt(tiles));
        var down = (tiles + across - 1) / across;
        tiles = across * down;
        var size = level.Arena.Size;
        var offsets = new Vector2[tiles];
        for (var i = 0; i < tiles; i++)
            offsets[i] = new Vector2((i % across - (across - 1) / 2f) * size.X, (i / across - (down - 1) / 2f) * size.Y);

        var arena = level.Arena;
        var ramps = offsets.SelectMany(o => arena.Ramps.Select(r => r with { Position = r.Position + o })).ToList();
        var props = offsets.SelectMany(o => arena.Props.Select(p => p with { Position = p.Position + o })).ToList();
        var list = new List<EnemyCarInfo>(cars);
        for (var s = 0; s < cars; s++)
        {
            var o = offsets[s % tiles];
            var car = level.Cars[s / tiles % perTile];
            list.Add(car with { Position = car.Position + o, Route = [.. car.Route.Select(p => p + o)] });
        }
        var tile = TilePlatforms(arena);
        var platforms = offsets.SelectMany(o => tile.Select(p => p with { Position = p.Position + o })).ToList();
        var grownArena = arena with
        {
            Size = new Vector2(size.X * across, size.Y * down),
            Shape = ArenaShape.Square,
            Ramps = ramps,
            Props = props,
            Platforms = platforms,
        };
        return level with { Quota = cars, Arena = grownArena, Cars = list };
    }

    /// <summary>
    /// A tile's raised platforms: the arena's own, and for a cross its four corner blocks, each with the ramp that
    /// climbs onto it from its lane along x.
    /// </summary>
    private static List<PlatformInfo> TilePlatforms(ArenaLayout arena)
    {
        var list = arena.RaisedPlatforms.ToList();
        if (arena.Shape != ArenaShape.Cross) return list;
        var lane = arena.LaneWidth / 2f;
        var w = arena.Size.X / 2f - lane;
        var l = arena.Size.Y / 2f - lane;
        var colour = arena.WallColor.Scaled(1.25f);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                list.Add(new PlatformInfo(new Vector2(sx * (lane + w / 2f), sz * (lane + l / 2f)), sx > 0 ? 90f : 270f,
                    new Vector3(l, ArenaLayout.CornerBlockHeight, w), colour));
        return list;
    }
}
