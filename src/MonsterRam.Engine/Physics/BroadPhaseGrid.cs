using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// What a contact search reads of an active collider, kept side by side for every active collider in one
/// array (<see cref="BroadPhaseGrid.Slots"/>), so a search walks a compact array rather than going to each
/// collider object: its world-axis bounds, creation order, trigger switch and rigid body.
/// </summary>
internal struct ColliderSlot
{
    /// <summary>World-axis bounds; out of date while <see cref="Stale"/> (the collider moved since they were taken).</summary>
    public Vector3 Min, Max;

    /// <summary>The collider's <see cref="Component.Order"/>.</summary>
    public int Order;

    /// <summary>Last query that handed this collider out, so one spanning several cells is handed out once.</summary>
    public int Stamp;

    public bool Stale, Trigger;

    /// <summary>
    /// For a solid moving with an active body, that body's index in the physics world's state array, as of the
    /// step's layout of the solids; -1 otherwise. What the solver reads to tell a dynamic neighbour.
    /// </summary>
    public int State;

    /// <summary>The collider's rigid body as of the physics world's last look at the hierarchy.</summary>
    public Rigidbody? Body;

    public Collider? Collider;
}

/// <summary>
/// Uniform grid over the ground plane (x, z) holding the active colliders, by their slot in
/// <see cref="Slots"/>, in the cells their world bounds cover. A collider covering more than
/// <see cref="MaxCellsPerCollider"/> cells (ground, long walls) is kept in a short list that every query
/// tests. The cells under the ground are one flat array, <see cref="CellCapacity"/> slots to a cell, so a
/// query reads a cell in one go; a cell's slots past that, and cells elsewhere, are kept in lists by cell.
/// Cells are kept once made, so a steady frame allocates nothing. Queries hand out each slot once, in no
/// particular order: callers that need an order sort by <see cref="ColliderSlot.Order"/>.
/// </summary>
internal sealed class BroadPhaseGrid
{
    // A few car lengths: finer cells meant more cells per query and, in large arenas, more memory
    // touched per step than the extra candidates of a coarser cell cost.
    public const float CellSize = 16f;
    public const int MaxCellsPerCollider = 64;

    // Room for a busy cell from the start, so a crowd gathering in one does not grow its list mid-play.
    public const int CellCapacity = 16;

    /// <summary>Most cells the flat array covers.</summary>
    public const int MaxDenseCells = 65_536;

    // The flat cells: x from _x0 for _width cells, z from _z0 for _depth; cell (x, z) holds _counts[i] slots,
    // the first CellCapacity of them at _dense[i * CellCapacity], the rest in _cells under its key.
    private int _x0, _z0, _width, _depth;
    private int[] _counts = [];
    private int[] _dense = [];

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly List<int> _oversized = new();
    private ColliderSlot[] _slots = new ColliderSlot[256];
    private int _slotCount;
    private readonly Stack<int> _freeSlots = new(256);
    private int _stamp;

    /// <summary>The slots of the active colliders; the array is replaced when it grows, so read it again after <see cref="Insert"/>.</summary>
    public ColliderSlot[] Slots => _slots;

    public int OversizedCount => _oversized.Count;

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Gives the collider a slot and puts it in the cells of its box; the caller fills the slot's bounds.</summary>
    public void Insert(Collider c, in Obb box)
    {
        int slot;
        if (_freeSlots.Count > 0) slot = _freeSlots.Pop();
        else
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _slotCount++;
        }
        c.Slot = slot;
        _slots[slot] = new ColliderSlot { Order = c.Order, Trigger = c.IsTrigger, Collider = c, Stale = true, State = -1 };
        Place(c, box);
    }

    private void Place(Collider c, in Obb box)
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
            _oversized.Add(c.Slot);
            // A large box is mostly ground or floor: make the cells over it now, when it is shown, so
            // things driving about on it later do not allocate them mid-play.
            if (cells <= MaxPreparedCells) Prepare(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                Add(x, z, c.Slot);
    }

    public const int MaxPreparedCells = 65_536;

    private int DenseIndex(int x, int z)
    {
        var ix = x - _x0;
        var iz = z - _z0;
        return (uint)ix < (uint)_width && (uint)iz < (uint)_depth ? ix * _depth + iz : -1;
    }

    private List<int> Overflow(int x, int z)
    {
        if (!_cells.TryGetValue(Key(x, z), out var list)) _cells[Key(x, z)] = list = new List<int>(CellCapacity);
        return list;
    }

    private void Add(int x, int z, int slot)
    {
        var i = DenseIndex(x, z);
        if (i < 0)
        {
            Overflow(x, z).Add(slot);
            return;
        }
        var n = _counts[i]++;
        if (n < CellCapacity) _dense[i * CellCapacity + n] = slot;
        else Overflow(x, z).Add(slot);
    }

    /// <summary>Removes the slot from the cell as a list would: its last place takes the cell's last slot.</summary>
    private void Remove(int x, int z, int slot)
    {
        var i = DenseIndex(x, z);
        if (i < 0)
        {
            if (_cells.TryGetValue(Key(x, z), out var list)) SwapRemove(list, slot);
            return;
        }
        var n = _counts[i];
        if (n == 0) return;
        var extra = n > CellCapacity ? _cells[Key(x, z)] : null;
        var at = extra is null ? -1 : extra.LastIndexOf(slot);
        if (at >= 0) at += CellCapacity;
        else at = Array.LastIndexOf(_dense, slot, i * CellCapacity + Math.Min(n, CellCapacity) - 1, Math.Min(n, CellCapacity)) - i * CellCapacity;
        if (at < 0) return;
        var last = n - 1;
        var lastSlot = last < CellCapacity ? _dense[i * CellCapacity + last] : extra![last - CellCapacity];
        if (at < CellCapacity) _dense[i * CellCapacity + at] = lastSlot;
        else extra![at - CellCapacity] = lastSlot;
        if (last >= CellCapacity) extra!.RemoveAt(last - CellCapacity);
        _counts[i] = last;
    }

    /// <summary>Makes the cells under a large box (the ground) now, so things driving about on it do not allocate them mid-play.</summary>
    private void Prepare(Collider c)
    {
        int x0 = Math.Min(c.CellMinX, _width > 0 ? _x0 : int.MaxValue), z0 = Math.Min(c.CellMinZ, _depth > 0 ? _z0 : int.MaxValue);
        int x1 = Math.Max(c.CellMaxX, _width > 0 ? _x0 + _width - 1 : int.MinValue), z1 = Math.Max(c.CellMaxZ, _depth > 0 ? _z0 + _depth - 1 : int.MinValue);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells <= MaxDenseCells)
        {
            if (x0 != _x0 || z0 != _z0 || x1 - x0 + 1 != _width || z1 - z0 + 1 != _depth) Reshape(x0, z0, x1 - x0 + 1, z1 - z0 + 1);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (DenseIndex(x, z) < 0) Overflow(x, z);
    }

    /// <summary>The flat cells cover a new rectangle: every placed collider is taken out and put back.</summary>
    private void Reshape(int x0, int z0, int width, int depth)
    {
        var placed = new List<Collider>();
        for (var s = 0; s < _slotCount; s++)
        {
            var c = _slots[s].Collider;
            if (c is not null && !c.Oversized && c.Slot == s) placed.Add(c);
        }
        foreach (var c in placed) Unplace(c);
        (_x0, _z0, _width, _depth) = (x0, z0, width, depth);
        _counts = new int[width * depth];
        _dense = new int[width * depth * CellCapacity];
        foreach (var c in placed)
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
                for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    Add(x, z, c.Slot);
    }

    /// <summary>Takes the collider out of its cells and frees its slot.</summary>
    public void Remove(Collider c)
    {
        Unplace(c);
        _slots[c.Slot] = default;
        _freeSlots.Push(c.Slot);
        c.Slot = -1;
    }

    private void Unplace(Collider c)
    {
        if (c.Oversized)
        {
            _oversized.Remove(c.Slot);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                Remove(x, z, c.Slot);
    }

    /// <summary>Cells hold their slots in no order (queries are sorted by their callers), so the last fills the gap.</summary>
    private static void SwapRemove(List<int> list, int slot)
    {
        var i = list.LastIndexOf(slot);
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
        Unplace(c);
        Place(c, box);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> the slot of every collider whose cells meet the rectangle (min, max)
    /// on the ground plane, plus every oversized one. False, adding nothing, when the rectangle covers more than
    /// <paramref name="maxCells"/> cells: the caller then walks its full list instead.
    /// </summary>
    public bool Query(Vector2 min, Vector2 max, List<int> results, int maxCells = 256)
    {
        int x0 = CellOf(min.X), z0 = CellOf(min.Y), x1 = CellOf(max.X), z1 = CellOf(max.Y);
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > maxCells) return false;
        var stamp = ++_stamp;
        var slots = _slots;
        for (var i = 0; i < _oversized.Count; i++)
        {
            var s = _oversized[i];
            slots[s].Stamp = stamp;
            results.Add(s);
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var d = DenseIndex(x, z);
                if (d >= 0)
                {
                    var n = _counts[d];
                    var cell = _dense.AsSpan(d * CellCapacity, Math.Min(n, CellCapacity));
                    for (var i = 0; i < cell.Length; i++) Hand(slots, cell[i], stamp, results);
                    if (n <= CellCapacity) continue;
                }
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var i = 0; i < list.Count; i++) Hand(slots, list[i], stamp, results);
            }
        return true;
    }

    private static void Hand(ColliderSlot[] slots, int s, int stamp, List<int> results)
    {
        ref var slot = ref slots[s];
        if (slot.Stamp == stamp) return;
        slot.Stamp = stamp;
        results.Add(s);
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
