using System.Numerics;

namespace MonsterRam.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rayCandidates = new(256);

    /// <summary>Nearest collider hit by the ray within <paramref name="maxDistance"/> metres; on equal distances the one created first.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool includeTriggers = true, Collider? ignoreBodyOf = null)
    {
        Sync();
        hit = default;
        var best = float.MaxValue;
        var bestOrder = int.MaxValue;
        var ignore = ignoreBodyOf?.AttachedRigidbody;
        var end = ray.GetPoint(float.IsFinite(maxDistance) ? maxDistance : 1e6f);
        var list = _rayCandidates;
        list.Clear();
        IReadOnlyList<Collider> candidates = list;
        if (!_grid.Query(Vector2.Min(Ground(ray.Origin), Ground(end)), Vector2.Max(Ground(ray.Origin), Ground(end)), list))
            candidates = _active.Items;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (ignore is not null && c.AttachedRigidbody == ignore) continue;
            if (c.WorldBox().Raycast(ray, maxDistance, out var d, out var n) && (d < best || (d == best && c.Order < bestOrder)))
            {
                best = d;
                bestOrder = c.Order;
                hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            }
        }
        list.Clear();
        return best < float.MaxValue;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
