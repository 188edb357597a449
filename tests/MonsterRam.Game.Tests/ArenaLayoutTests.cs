using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests;

/// <summary>The shipped arenas, checked on the built scene: a height map read by rays from above, and a path search over it.</summary>
public class ArenaLayoutTests
{
    private const float Cell = 1f;
    private const float MaxStep = 0.5f;   // between neighbouring cells: ramps and banks pass, walls and props do not

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameContent.Default.Levels.Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_truck_can_reach_every_cars_start_and_no_car_starts_inside_a_prop(int level)
    {
        using var s = new GameSession(GameContent.Default).Play(level: level);
        var info = GameContent.Default.Levels.Levels[level - 1];
        var height = LayoutHeights(s, info, out var half);
        int nx = height.GetLength(0), nz = height.GetLength(1);

        (int, int) CellOf(Vector2 p) => ((int)((p.X + half.X) / Cell), (int)((p.Y + half.Y) / Cell));
        bool Drivable(int i, int j)
        {
            // The truck is about 3 m wide: its whole footprint must be about level.
            for (var di = -1; di <= 1; di++)
                for (var dj = -1; dj <= 1; dj++)
                {
                    int a = i + di, b = j + dj;
                    if (a < 0 || b < 0 || a >= nx || b >= nz || MathF.Abs(height[a, b] - height[i, j]) > MaxStep) return false;
                }
            return true;
        }

        var start = GameContent.Default.Levels.StartPosition;
        var from = CellOf(new Vector2(start.X, start.Z));
        Assert.True(Drivable(from.Item1, from.Item2), $"level {level}: the truck's start is not on open ground");
        var reached = new bool[nx, nz];
        var queue = new Queue<(int, int)>();
        queue.Enqueue(from);
        reached[from.Item1, from.Item2] = true;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= nx || b >= nz || reached[a, b]) continue;
                if (MathF.Abs(height[a, b] - height[i, j]) > MaxStep || !Drivable(a, b)) continue;
                reached[a, b] = true;
                queue.Enqueue((a, b));
            }
        }

        foreach (var car in info.Cars)
        {
            var heading = GameMath.Heading(car.Heading);
            foreach (var corner in new[] { new Vector3(1f, 0f, 2f), new Vector3(-1f, 0f, 2f), new Vector3(1f, 0f, -2f), new Vector3(-1f, 0f, -2f), Vector3.Zero })
            {
                var p = GameMath.OnGround(car.Position) + Vector3.Transform(corner, heading);
                Assert.True(HeightAt(s.World, new Vector2(p.X, p.Z)) < 0.6f, $"level {level}: {car.Tag} starts inside something at ({p.X:F1}, {p.Z:F1})");
            }
            var (ci, cj) = CellOf(car.Position);
            var near = false;
            for (var di = -2; di <= 2 && !near; di++)
                for (var dj = -2; dj <= 2 && !near; dj++)
                    near = ci + di >= 0 && cj + dj >= 0 && ci + di < nx && cj + dj < nz && reached[ci + di, cj + dj];
            Assert.True(near, $"level {level}: no way for the truck to {car.Tag}'s start ({car.Position.X}, {car.Position.Y})");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_roadside_board_stands_on_open_ground_facing_the_middle_and_lit(int level)
    {
        using var s = new GameSession(GameContent.Default).Play(level: level);
        foreach (var car in s.Level.Cars) car.SetActive(false);
        s.Gm.CurrentCar.SetActive(false);
        var level0 = s.Gm.CurrentLevel.Transform;
        var boards = Enumerable.Range(0, level0.ChildCount).Select(i => level0.GetChild(i).SceneObject).Where(o => o.Name.StartsWith("RoadsideBoard", StringComparison.Ordinal)).ToList();
        Assert.True(boards.Count >= 2);
        foreach (var board in boards)
        {
            var t = board.Transform;
            var toMiddle = -new Vector3(t.Position.X, 0f, t.Position.Z);
            Assert.True(Vector3.Dot(t.Forward, toMiddle) > 0f, $"level {level}: {board.Name} at {t.Position} faces away from the middle");
            // The ground a driver reads it from, in front of its face, is the arena's flat floor: no wall, bank or block.
            foreach (var (along, out_) in new[] { (0f, 3f), (0f, 6f), (-2f, 3f), (2f, 3f) })
            {
                var p = t.Position + t.Forward * out_ + Vector3.Transform(Vector3.UnitX, t.Rotation) * along;
                var h = HeightAt(s.World, new Vector2(p.X, p.Z));
                Assert.True(MathF.Abs(h) < 0.3f, $"level {level}: {board.Name} at {t.Position}: the ground before it is at {h:F1} m at ({p.X:F1}, {p.Z:F1})");
            }
            Assert.True(t.Find("Lamp")?.SceneObject.GetComponent<MeshRenderer>() is { Unlit: true }, $"level {level}: {board.Name} has no lamp");
        }
    }

    /// <summary>Cells of open ground where the truck can turn about: a square of this half-side, in cells, all level.</summary>
    private const int TurnHalf = 3;

    /// <summary>Cells a truck may drive from the nearest place to turn about (about a truck length and a half).</summary>
    private const int MaxPocketDepth = 8;

    /// <summary>
    /// No pocket a truck can get into and not out of: over the same height map, with one-way drops as well
    /// (off a ramp's or platform's edge, up to 3 m out, nothing higher in between), every place reachable from
    /// the start leads back to it, and none lies deeper than <see cref="MaxPocketDepth"/> cells into a gap too
    /// narrow to turn about in (a truck there must reverse out straight, and wedges).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_place_the_truck_can_reach_traps_it(int level)
    {
        using var s = new GameSession(GameContent.Default).Play(level: level);
        var info = GameContent.Default.Levels.Levels[level - 1];
        var height = LayoutHeights(s, info, out var half);
        int nx = height.GetLength(0), nz = height.GetLength(1);
        bool In(int i, int j) => i >= 0 && j >= 0 && i < nx && j < nz;
        bool Level(int i, int j, int r)
        {
            for (var di = -r; di <= r; di++)
                for (var dj = -r; dj <= r; dj++)
                    if (!In(i + di, j + dj) || MathF.Abs(height[i + di, j + dj] - height[i, j]) > MaxStep) return false;
            return true;
        }
        var drivable = new bool[nx, nz];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                drivable[i, j] = Level(i, j, 1);
        var dirs = new[] { (1, 0), (-1, 0), (0, 1), (0, -1) };
        IEnumerable<(int, int)> Moves(int i, int j)
        {
            foreach (var (di, dj) in dirs)
            {
                if (In(i + di, j + dj) && drivable[i + di, j + dj] && MathF.Abs(height[i + di, j + dj] - height[i, j]) <= MaxStep)
                    yield return (i + di, j + dj);
                // Off an edge: over cells no higher than here, onto level ground at least a step lower.
                for (var k = 2; k <= 3; k++)
                {
                    int a = i + di * k, b = j + dj * k;
                    if (!In(a, b) || height[i + di * (k - 1), j + dj * (k - 1)] > height[i, j] + MaxStep) break;
                    if (drivable[a, b] && height[a, b] < height[i, j] - MaxStep) yield return (a, b);
                }
            }
        }
        var start = GameContent.Default.Levels.StartPosition;
        var from = ((int)((start.X + half.X) / Cell), (int)((start.Z + half.Y) / Cell));
        var reached = Search([from], nx, nz, c => Moves(c.Item1, c.Item2));
        // Back to the start along the moves turned round.
        var into = new List<(int, int)>[nx, nz];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                if (reached[i, j])
                    foreach (var (a, b) in Moves(i, j)) (into[a, b] ??= []).Add((i, j));
        var leads = Search([from], nx, nz, c => into[c.Item1, c.Item2] ?? []);
        var turn = new List<(int, int)>();
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                // Ramps, banks and platform tops lead on; only the floor between obstacles can close in.
                if (reached[i, j] && (height[i, j] > MaxStep || Level(i, j, TurnHalf))) turn.Add((i, j));
        var depth = Distances(turn, nx, nz, c => Moves(c.Item1, c.Item2));

        var traps = new List<string>();
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                if (!reached[i, j]) continue;
                var where = $"({-half.X + (i + 0.5f) * Cell:F1}, {-half.Y + (j + 0.5f) * Cell:F1})";
                if (!leads[i, j]) traps.Add(where + " has no way back");
                else if (depth[i, j] > MaxPocketDepth) traps.Add(where + $" is {depth[i, j]} m into a gap too narrow to turn in");
            }
        Assert.True(traps.Count == 0, $"level {level}: {traps.Count} trap cells, first {string.Join("; ", traps.Take(8))}");
    }

    private static bool[,] Search(IEnumerable<(int, int)> from, int nx, int nz, Func<(int, int), IEnumerable<(int, int)>> next)
    {
        var d = Distances(from, nx, nz, next);
        var seen = new bool[nx, nz];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                seen[i, j] = d[i, j] < int.MaxValue;
        return seen;
    }

    private static int[,] Distances(IEnumerable<(int, int)> from, int nx, int nz, Func<(int, int), IEnumerable<(int, int)>> next)
    {
        var d = new int[nx, nz];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                d[i, j] = int.MaxValue;
        var queue = new Queue<(int, int)>();
        foreach (var c in from)
        {
            d[c.Item1, c.Item2] = 0;
            queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var (a, b) in next(c))
            {
                if (d[a, b] != int.MaxValue) continue;
                d[a, b] = d[c.Item1, c.Item2] + 1;
                queue.Enqueue((a, b));
            }
        }
        return d;
    }

    [Theory]
    [InlineData(5)] // the night yard under floodlights
    [InlineData(8)] // the snowy lot, with its own pines
    [InlineData(1)]
    public void A_level_in_play_brings_its_own_light_dressing_and_landmark(int level)
    {
        using var s = new GameSession(GameContent.Default).Play(level: level);
        var arena = GameContent.Default.Levels.Levels[level - 1].Arena;
        var r = s.World.Rendering;
        Assert.Equal((arena.Palette!.Sky, arena.Palette.Fog, arena.Palette.Sun, arena.Palette.Ambient), (r.SkyColor, r.FogColor, r.SunColor, r.AmbientColor));
        Assert.Equal(ArenaDressingBuilder.KeepsWoods(arena.Dressing), s.World.FindObject("Woods")!.ActiveSelf);
        var landmark = s.World.FindObject("Landmark " + arena.Landmark!.Kind)!;
        Assert.True(landmark.ActiveInHierarchy);
        // Drawn only: nothing of the dressing or the landmark is solid.
        var colliders = new List<BoxCollider>();
        s.Gm.CurrentLevel.Transform.Find("Dressing")!.SceneObject.GetComponentsInChildren(colliders);
        Assert.Empty(colliders);
    }

    /// <summary>
    /// The floor's height in each cell of the arena (and a margin round it), with the cars switched off so
    /// only the layout answers the rays; <paramref name="half"/> is the grid's half size in metres.
    /// </summary>
    private static float[,] LayoutHeights(GameSession s, LevelInfo info, out Vector2 half)
    {
        foreach (var car in s.Level.Cars) car.SetActive(false);
        s.Gm.CurrentCar.SetActive(false);
        half = info.Arena.Size / 2f + new Vector2(2f, 2f);
        var height = new float[(int)(half.X * 2 / Cell), (int)(half.Y * 2 / Cell)];
        for (var i = 0; i < height.GetLength(0); i++)
            for (var j = 0; j < height.GetLength(1); j++)
                height[i, j] = HeightAt(s.World, new Vector2(-half.X + (i + 0.5f) * Cell, -half.Y + (j + 0.5f) * Cell));
        return height;
    }

    private static float HeightAt(World world, Vector2 p) =>
        world.Physics.Raycast(new Ray(new Vector3(p.X, 30f, p.Y), -MathUtil.WorldUp), 40f, out var hit, includeTriggers: false) ? hit.Point.Y : -10f;
}
