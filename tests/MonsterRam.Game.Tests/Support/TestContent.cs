using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>Small content built in code, including shapes the shipped files refuse (two cars with one tag).</summary>
public static class TestContent
{
    public static readonly TruckStats Stats = new(16f, 8f, 80f, 18f);

    public static TruckInfo Truck(string name, int price) => new(name, price, Stats, new Color(200, 40, 40),
        new Color(240, 200, 40), new Color(30, 30, 30), 0.85f,
        [new ModelPart(MeshShape.Box, new Vector3(0f, 2f, 0f), new Vector3(2.5f, 0.6f, 4f), new Color(200, 40, 40))]);

    /// <summary>A flat solid ground 400 m across whose top is at y = 0.</summary>
    public static SceneObject FlatGround(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        return ground;
    }

    /// <summary>A car parked far from the start, so only the test brings it to the truck.</summary>
    public static EnemyCarInfo Car(string tag, float x) =>
        new(tag, new Vector2(x, 20f), 0f, new Color(220, 220, 220), CarMovementKind.Patrol, 0f, [new Vector2(x, 20f), new Vector2(x, 21f)]);

    public static LevelInfo Level(int number, int quota, params string[] tags)
    {
        var arena = new ArenaLayout(new Vector2(80f, 80f), new Color(120, 160, 80), new Color(120, 100, 80), 2.5f, [], [],
            [new BoardInfo(new Vector2(-37f, 0f), 90f), new BoardInfo(new Vector2(37f, 0f), 270f)]);
        var cars = tags.Select((t, i) => Car(t, -24f + i * 8f)).ToList();
        return new LevelInfo(number, $"Test {number}", quota, arena, cars);
    }

    /// <summary><paramref name="levels"/> levels each with one "Car1" and quota 1, unless given.</summary>
    public static GameContent Make(int levels = 3, Func<int, LevelInfo>? level = null)
    {
        var list = Enumerable.Range(1, levels).Select(n => level?.Invoke(n) ?? Level(n, 1, "Car1")).ToList();
        return new GameContent([Truck("A", 0), Truck("B", 1000)], new LevelSet(new Vector3(0f, 0.05f, -25f), 0f, list));
    }
}
