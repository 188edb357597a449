using System.Numerics;
using System.Runtime.Intrinsics;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// The six planes of a perspective camera's view, normals pointing inwards, for dropping shapes
/// that lie wholly outside it before they reach the draw calls.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <param name="fovYDegrees">Vertical field of view, as raylib's camera takes it.</param>
    public ViewFrustum(Vector3 position, Vector3 target, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(position, target, up);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathF.PI / 180f, MathF.Max(aspect, 1e-3f), near, far);
        Matrix4x4 m = view * projection;
        // Row vectors: clip = v * m, so each plane is a sum of the matrix's columns.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(c3 + c0);
        _right = Normalized(c3 - c0);
        _bottom = Normalized(c3 + c1);
        _top = Normalized(c3 - c1);
        _near = Normalized(c2);
        _far = Normalized(c3 - c2);
    }

    private static Plane Normalized(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius) &&
        Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    private static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    /// <summary>Spheres packed as separate coordinate lanes: <see cref="Intersects(Vector3, float)"/> for eight at once.</summary>
    public const int Lanes = 8;

    /// <summary>
    /// The view test for the eight spheres from <paramref name="at"/> (each span holds at least that many): bit i set
    /// when sphere <c>at + i</c> may be in view.
    /// </summary>
    public uint IntersectsEight(ReadOnlySpan<float> x, ReadOnlySpan<float> y, ReadOnlySpan<float> z, ReadOnlySpan<float> radius, int at)
    {
        var cx = Vector256.Create(x.Slice(at, Lanes));
        var cy = Vector256.Create(y.Slice(at, Lanes));
        var cz = Vector256.Create(z.Slice(at, Lanes));
        Vector256<float> reach = -Vector256.Create(radius.Slice(at, Lanes));
        Vector256<float> inside = Inside(_left, cx, cy, cz, reach) & Inside(_right, cx, cy, cz, reach) & Inside(_bottom, cx, cy, cz, reach) &
                                  Inside(_top, cx, cy, cz, reach) & Inside(_near, cx, cy, cz, reach) & Inside(_far, cx, cy, cz, reach);
        return inside.ExtractMostSignificantBits();
    }

    private static Vector256<float> Inside(in Plane p, Vector256<float> x, Vector256<float> y, Vector256<float> z, Vector256<float> reach) =>
        Vector256.GreaterThanOrEqual((x * p.Normal.X) + (y * p.Normal.Y) + (z * p.Normal.Z) + Vector256.Create(p.D), reach);

    /// <summary>A sphere round a unit shape (centred, size 1) drawn with the world matrix <paramref name="m"/>.</summary>
    public static float UnitShapeRadius(in Matrix4x4 m) =>
        0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() +
                          new Vector3(m.M31, m.M32, m.M33).LengthSquared());
}
