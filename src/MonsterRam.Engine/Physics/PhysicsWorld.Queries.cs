using System.Numerics;

namespace MonsterRam.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<int> _raySlots = new(256);
    private readonly List<Collider> _rayCandidates = new(256);

    /// <summary>
    /// Nearest collider hit by the ray within <paramref name="maxDistance"/> metres; on equal distances the one created
    /// first. <paramref name="staticOnly"/> looks only at colliders that move with no rigid body (walls, props, ramps).
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool includeTriggers = true, Collider? ignoreBodyOf = null,
        bool staticOnly = false)
    {
        Sync();
        hit = default;
        var best = float.MaxValue;
        var bestOrder = int.MaxValue;
        var ignore = ignoreBodyOf?.AttachedRigidbody;
        var end = ray.GetPoint(float.IsFinite(maxDistance) ? maxDistance : 1e6f);
        var candidates = QueryCandidates(Vector2.Min(Ground(ray.Origin), Ground(end)), Vector2.Max(Ground(ray.Origin), Ground(end)));
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (ignore is not null && c.AttachedRigidbody == ignore) continue;
            if (staticOnly && c.AttachedRigidbody is not null) continue;
            if (c.WorldBox().Raycast(ray, maxDistance, out var d, out var n) && (d < best || (d == best && c.Order < bestOrder)))
            {
                best = d;
                bestOrder = c.Order;
                hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            }
        }
        _rayCandidates.Clear();
        return best < float.MaxValue;
    }

    /// <summary>Colliders whose grid cells meet the ground rectangle (every active one when the grid cannot say); clear <see cref="_rayCandidates"/> after use.</summary>
    private IReadOnlyList<Collider> QueryCandidates(Vector2 min, Vector2 max)
    {
        _rayCandidates.Clear();
        return GridColliders(min, max, _rayCandidates) ? _rayCandidates : _active.Items;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Adds to <paramref name="results"/> the active colliders in the grid's cells that meet the ground rectangle
    /// (min, max), in no set order: every active collider whose box reaches into it, and some near it. False, adding
    /// nothing, when the rectangle is too large for the grid to answer; the caller then walks what it looks for itself.
    /// </summary>
    public bool CollidersNear(Vector2 min, Vector2 max, List<Collider> results)
    {
        Sync();
        return GridColliders(min, max, results);
    }

    /// <summary>The colliders of the grid's cells that meet the rectangle, added to <paramref name="results"/>; false, adding nothing, when the grid cannot say.</summary>
    private bool GridColliders(Vector2 min, Vector2 max, List<Collider> results)
    {
        _raySlots.Clear();
        if (!_grid.Query(min, max, _raySlots)) return false;
        var slots = _grid.Slots;
        for (var i = 0; i < _raySlots.Count; i++) results.Add(slots[_raySlots[i]].Collider!);
        _raySlots.Clear();
        return true;
    }

    /// <summary>
    /// The deepest overlap between two solid colliders of different bodies where at least one body is dynamic,
    /// in metres (0 when nothing overlaps), with the pair: how far the solver left things inside each other.
    /// For checks; it looks at every pair, so it is not for the frame.
    /// </summary>
    public float DeepestSolidOverlap(out Collider? first, out Collider? second)
    {
        Sync();
        first = second = null;
        var deepest = 0f;
        var active = _active.Items;
        for (var i = 0; i < active.Count; i++)
        {
            var a = active[i];
            if (a.IsTrigger) continue;
            var aBody = a.AttachedRigidbody;
            var aDynamic = aBody is not null && aBody.IsDynamic;
            for (var j = i + 1; j < active.Count; j++)
            {
                var b = active[j];
                if (b.IsTrigger) continue;
                var bBody = b.AttachedRigidbody;
                if (bBody == aBody) continue;
                if (!aDynamic && !(bBody is not null && bBody.IsDynamic)) continue;
                if (Collider.ClearlyApart(a, b) || !a.WorldBox().Overlaps(b.WorldBox(), out var push)) continue;
                var depth = push.Length();
                if (depth <= deepest) continue;
                deepest = depth;
                first = a;
                second = b;
            }
        }
        return deepest;
    }

    /// <summary>Whether a point lies inside a solid collider that moves with no rigid body (walls, props, ramps), grown by <paramref name="margin"/> metres.</summary>
    public bool InsideStaticSolid(Vector3 point, float margin, out Collider? inside)
    {
        Sync();
        inside = null;
        var g = Ground(point);
        var grow = new Vector2(margin, margin);
        var candidates = QueryCandidates(g - grow, g + grow);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.IsTrigger || c.AttachedRigidbody is not null) continue;
            if (!c.WorldBox().Contains(point, margin)) continue;
            inside = c;
            break;
        }
        _rayCandidates.Clear();
        return inside is not null;
    }
}
