using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Uniform grid over the ground plane (x, z) holding the active colliders by the cells their world
/// bounds cover. A collider covering more than <see cref="MaxCellsPerCollider"/> cells (ground, long
/// walls) is kept in a short list that every query tests. Cells are kept once made, so a steady
/// frame allocates nothing. Queries hand out each collider once, in no particular order: callers
/// that need an order sort by <see cref="Component.Order"/>.
/// </summary>
internal sealed class BroadPhaseGrid
{
    // A few car lengths: finer cells meant more cells per query and, in large arenas, more memory
    // touched per step than the extra candidates of a coarser cell cost.
    public const float CellSize = 16f;
    public const int MaxCellsPerCollider = 64;

    // Room for a busy cell from the start, so a crowd gathering in one does not grow its list mid-play.
    private const int CellCapacity = 16;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private int _stamp;

    public IReadOnlyList<Collider> Oversized => _oversized;

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public void Insert(Collider c, in Obb box)
    {
        Bounds(box, out var min, out var max);
        c.CellMinX = CellOf(min.X);
        c.CellMinZ = CellOf(min.Y);
        c.CellMaxX = CellOf(max.X);
        c.CellMaxZ = CellOf(max.Y);
        var cells = ((long)c.CellMaxX - c.CellMinX + 1) * ((long)c.CellMaxZ - c.CellMinZ + 1);
        c.Oversized = cells > MaxCellsPerCollider;
        if (c.Oversized)
        {
            _oversized.Add(c);
            // A large box is mostly ground or floor: make the cells over it now, when it is shown, so
            // things driving about on it later do not allocate them mid-play.
            if (cells <= MaxPreparedCells) Prepare(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) _cells[Key(x, z)] = list = new List<Collider>(CellCapacity);
                list.Add(c);
            }
    }

    public const int MaxPreparedCells = 65_536;

    private void Prepare(Collider c)
    {
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (!_cells.ContainsKey(Key(x, z))) _cells[Key(x, z)] = new List<Collider>(CellCapacity);
    }

    public void Remove(Collider c)
    {
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (_cells.TryGetValue(Key(x, z), out var list)) SwapRemove(list, c);
    }

    /// <summary>Cells hold their colliders in no order (queries are sorted by their callers), so the last fills the gap.</summary>
    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = list.LastIndexOf(c);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Moves a collider to the cells of its new box; nothing to do when it stays in the same ones.</summary>
    public void Update(Collider c, in Obb box)
    {
        Bounds(box, out var min, out var max);
        if (!c.Oversized && CellOf(min.X) == c.CellMinX && CellOf(min.Y) == c.CellMinZ &&
            CellOf(max.X) == c.CellMaxX && CellOf(max.Y) == c.CellMaxZ) return;
        Remove(c);
        Insert(c, box);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider whose cells meet the rectangle (min, max) on the
    /// ground plane, plus every oversized one. False, adding nothing, when the rectangle covers more than
    /// <paramref name="maxCells"/> cells: the caller then walks its full list instead.
    /// </summary>
    public bool Query(Vector2 min, Vector2 max, List<Collider> results, int maxCells = 256)
    {
        int x0 = CellOf(min.X), z0 = CellOf(min.Y), x1 = CellOf(max.X), z1 = CellOf(max.Y);
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > maxCells) return false;
        var stamp = ++_stamp;
        for (var i = 0; i < _oversized.Count; i++)
        {
            _oversized[i].QueryStamp = stamp;
            results.Add(_oversized[i]);
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    results.Add(c);
                }
            }
        return true;
    }

    /// <summary>The box's bounds on the ground plane (x, z).</summary>
    public static void Bounds(in Obb box, out Vector2 min, out Vector2 max)
    {
        var ex = box.Half.X * MathF.Abs(box.AxisX.X) + box.Half.Y * MathF.Abs(box.AxisY.X) + box.Half.Z * MathF.Abs(box.AxisZ.X);
        var ez = box.Half.X * MathF.Abs(box.AxisX.Z) + box.Half.Y * MathF.Abs(box.AxisY.Z) + box.Half.Z * MathF.Abs(box.AxisZ.Z);
        min = new Vector2(box.Center.X - ex, box.Center.Z - ez);
        max = new Vector2(box.Center.X + ex, box.Center.Z + ez);
    }
}
