using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>An oriented box in world space: centre, three unit axes and half extents along them.</summary>
internal readonly struct Obb(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
{
    public readonly Vector3 Center = center;
    public readonly Vector3 AxisX = axisX;
    public readonly Vector3 AxisY = axisY;
    public readonly Vector3 AxisZ = axisZ;
    public readonly Vector3 Half = half;

    public float BoundingRadius => Half.Length();

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    private float ProjectedRadius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// Separating-axis test over the 15 candidate axes. On overlap, <paramref name="push"/> is the shortest
    /// move of this box that separates it from <paramref name="other"/>.
    /// </summary>
    public bool Overlaps(in Obb other, out Vector3 push)
    {
        push = default;
        var d = other.Center - Center;
        if (d.LengthSquared() > MathF.Pow(BoundingRadius + other.BoundingRadius, 2)) return false;
        var best = float.MaxValue;
        var bestAxis = MathUtil.WorldUp;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Axis(i);
            else if (i < 6) axis = other.Axis(i - 3);
            else
            {
                axis = Vector3.Cross(Axis((i - 6) / 3), other.Axis((i - 6) % 3));
                var len = axis.LengthSquared();
                if (len < 1e-6f) continue; // parallel edges: covered by the face axes
                axis /= MathF.Sqrt(len);
            }
            var dist = Vector3.Dot(d, axis);
            var overlap = ProjectedRadius(axis) + other.ProjectedRadius(axis) - MathF.Abs(dist);
            if (overlap <= 0f) return false;
            // Prefer face axes a little: edge axes give odd pushes for resting contact.
            var weighted = i < 6 ? overlap : overlap * 1.05f;
            if (weighted < best)
            {
                best = weighted;
                bestAxis = dist > 0 ? -axis : axis;
                push = bestAxis * overlap;
            }
        }
        return true;
    }

    /// <summary>Whether the point lies inside the box grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(Vector3 point, float margin)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= Half.X + margin && MathF.Abs(Vector3.Dot(d, AxisY)) <= Half.Y + margin &&
               MathF.Abs(Vector3.Dot(d, AxisZ)) <= Half.Z + margin;
    }

    /// <summary>Slab test in the box's frame; distance along a unit-direction ray, or false.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ray.Origin - Center;
        var tMin = 0f;
        var tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var h = i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };
            var e = Vector3.Dot(axis, o);
            var f = Vector3.Dot(axis, ray.Direction);
            if (MathF.Abs(f) < 1e-7f)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            var t1 = (-h - e) / f;
            var t2 = (h - e) / f;
            var n = -axis * MathF.Sign(f);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                normal = n;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        if (normal == default) normal = -ray.Direction; // the ray starts inside
        return true;
    }
}
