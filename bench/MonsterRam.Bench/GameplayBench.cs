namespace MonsterRam.Bench;

/// <summary>
/// Headless frames of the busiest shipped level (most cars, then most props) while the built-in player
/// drives and rams: mean and p99 time per world step and bytes allocated per frame, measured
/// after the opening cut scene and a warm-up. Options: --frames N (default 3000), --level N.
/// </summary>
public static class GameplayBench
{
    public static void Run(string[] args)
    {
        var frames = GameplaySession.Option(args, "--frames") ?? 3_000;
        var content = GameContent.Load(GameContent.DefaultFolder);
        var levels = content.Levels.Levels;
        var level = GameplaySession.Option(args, "--level") ?? Busiest(levels).Number;

        using var session = new GameplaySession(content, level);
        session.Step(GameplaySession.WarmUpFrames);
        var t = session.Measure(frames);

        var world = session.World;
        var gm = GameManager._Instance;
        Console.WriteLine($"Gameplay frame: level {level} ({levels[level - 1].Cars.Count} cars, {levels[level - 1].Arena.Props.Count} props), " +
                          $"{world.Objects.Count} objects, {world.Physics.ActiveContactCount} trigger contacts; {frames} frames after the cut scene and {GameplaySession.WarmUpFrames} warm-up");
        t.Print();
        Console.WriteLine($"  driving:    {gm.HitCount} cars wrecked, truck speed {gm.Vehicle?.Speed ?? 0f:0.0} m/s at the end");
    }

    /// <summary>The level with the most enemy cars, then the most props.</summary>
    public static LevelInfo Busiest(IReadOnlyList<LevelInfo> levels) =>
        levels.OrderByDescending(l => l.Cars.Count).ThenByDescending(l => l.Arena.Props.Count).First();
}
