using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>
/// Solid bodies stay out of each other: every shipped truck driven at random speeds and headings into every car
/// body (intact, or wrecked by the hit) and every prop kind, checked every frame.
/// </summary>
public class BodyOverlapTests
{
    /// <summary>Deepest overlap of two solid bodies allowed in any frame, metres.</summary>
    private const float Bound = 0.05f;

    public static TheoryData<string, int> Targets()
    {
        var data = new TheoryData<string, int>();
        foreach (var body in Enum.GetNames<CarBody>())
            for (var seed = 1; seed <= 3; seed++) data.Add(body, seed);
        foreach (var prop in Enum.GetNames<PropKind>())
            for (var seed = 1; seed <= 2; seed++) data.Add(prop, seed);
        return data;
    }

    private static GameContent Yard(string target)
    {
        var trucks = GameContent.Default.Trucks;
        var isProp = Enum.TryParse<PropKind>(target, out var kind);
        var props = new List<PropInfo>();
        var cars = new List<EnemyCarInfo>();
        if (isProp)
        {
            var size = GameContent.Default.Levels.Levels.SelectMany(l => l.Arena.Props).First(p => p.Kind == kind).Size;
            props.Add(new PropInfo(kind, Vector2.Zero, 20f, size, new Color(150, 120, 90)));
            // A car far off, so the level has its enemy.
            cars.Add(new EnemyCarInfo("Car1", new Vector2(50f, 50f), 0f, new Color(200, 60, 60), CarMovementKind.Parked, 0f, []));
        }
        else
            cars.Add(new EnemyCarInfo("Car1", Vector2.Zero, 0f, new Color(200, 60, 60), CarMovementKind.Parked, 0f, [], Enum.Parse<CarBody>(target)));
        var arena = new ArenaLayout(new Vector2(120f, 120f), new Color(120, 160, 80), new Color(120, 100, 80), 2.5f, [], props, []);
        var level = new LevelInfo(1, "Yard", 1, arena, cars);
        return new GameContent(trucks, new LevelSet(new Vector3(0f, 0.05f, -30f), 0f, [level]));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_truck_driven_into_a_car_or_prop_never_sinks_into_it(string target, int seed)
    {
        var rng = new Random(seed * 7919 + target.Length);
        var content = Yard(target);
        var truckIndex = rng.Next(content.Trucks.Count);
        using var s = new GameSession(content).Play(level: 1, truck: truckIndex);
        s.Gm.SkipCutScene();
        s.Host.Step();
        var truck = s.Gm.CurrentCar;
        var top = content.Trucks[truckIndex].Stats.TopSpeed;
        var speed = 6f + (float)rng.NextDouble() * (top - 6f);
        // From a random side, aimed at the target's middle or off it enough to glance.
        var from = (float)rng.NextDouble() * 360f;
        var aim = ((float)rng.NextDouble() * 2f - 1f) * 14f;
        var dir = Vector3.Transform(Vector3.UnitZ, GameMath.Heading(from));
        truck.Transform.Position = -dir * 16f + new Vector3(0f, 0.05f, 0f);
        truck.Transform.Rotation = GameMath.Heading(from + aim);
        truck.GetComponent<Rigidbody>()!.Velocity = truck.Transform.Forward * speed;
        if (!Enum.TryParse<PropKind>(target, out _) && rng.Next(2) == 0) s.Gm.SetHealth(1, PlayerTriggerHandler.HitDamage); // the ram wrecks it
        s.Host.Input.HoldAxis(InputAxis.Vertical, speed / top);

        var deepest = 0f;
        var worst = "";
        for (var frame = 0; frame < 150; frame++)
        {
            s.Host.Step();
            var depth = s.World.Physics.DeepestSolidOverlap(out var a, out var b);
            if (depth <= deepest) continue;
            deepest = depth;
            worst = $"frame {frame}: {Path(a)} and {Path(b)}";
        }
        Assert.True(deepest <= Bound, $"{content.Trucks[truckIndex].Name} at {speed:0.0} m/s from {from:0} deg: {deepest:0.000} m deep, {worst}");
    }

    private static string Path(Collider? c) => c is null ? "-" : c.SceneObject.Transform.Parent is { } p ? $"{p.SceneObject.Name}/{c.SceneObject.Name}" : c.SceneObject.Name;
}
