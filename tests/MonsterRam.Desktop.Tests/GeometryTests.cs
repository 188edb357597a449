/*
 * Checks the geometry handed to raylib: the outline of a radial fill and the conversion of
 * System.Numerics matrices. The fill is compared with an independent estimate that samples the
 * rectangle by angle, and the matrices with those Raymath builds. The instance matrix is checked
 * by reading its fields, since it packs a colour beside the transform.
 */
using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Widgets;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests;

public sealed class GeometryTests
{
    [Theory]
    [InlineData(0.1f, 100, 100)]
    [InlineData(0.125f, 100, 100)]
    [InlineData(0.3f, 200, 50)]
    [InlineData(0.5f, 80, 120)]
    [InlineData(0.62f, 120, 120)]
    [InlineData(0.9f, 300, 40)]
    [InlineData(1f, 60, 90)]
    public void Radial_fill_covers_its_fraction_of_the_rectangle(float fill, float width, float height)
    {
        var rect = new Rectangle(10, 20, width, height);
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(rect, fill, points);

        // Fill by area is only proportional to angle on a square; compare with a pixel count instead.
        float area = 0;
        // Sums the signed triangles of a fan around points[0]. With y pointing down, a positive
        // cross product means a clockwise turn, so reversed winding gives a negative area.
        for (int i = 1; i < n - 1; i++) area += Cross(points[i] - points[0], points[i + 1] - points[0]) / 2;
        Assert.True(area > 0, "fan must turn clockwise on screen");
        // The tolerance is one percent of the whole rectangle. A fill of 0.125 on 100 by 100
        // covers 1250, give or take 100.
        Assert.Equal(CoveredArea(rect, fill), area, 0.01f * width * height);
        // The sweep starts at the middle of the top edge.
        Assert.Equal(new Vector2(rect.X + (width / 2), rect.Y), points[1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Empty_radial_fill_has_no_outline(float fill)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Outline(new Rectangle(0, 0, 10, 10), fill, points));
    }

    [Fact]
    public void Numerics_transforms_convert_to_what_raymath_builds()
    {
        // Raymath builds raylib-convention matrices; ours must agree after conversion.
        Assert.Equal(Raymath.MatrixTranslate(1, 2, 3), MatrixConversion.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3)));
        AssertClose(Raymath.MatrixRotateY(0.7f), MatrixConversion.ToRaylib(Matrix4x4.CreateRotationY(0.7f)));
        // Numerics multiplies row vectors, so the left factor applies first: rotate, then
        // translate.
        Matrix4x4 numerics = Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(5, 0, 0);
        AssertClose(Raymath.MatrixMultiply(Raymath.MatrixRotateX(0.4f), Raymath.MatrixTranslate(5, 0, 0)), MatrixConversion.ToRaylib(numerics));
    }

    [Fact]
    public void Instance_matrix_carries_colour_in_the_row_an_affine_transform_leaves_free()
    {
        Matrix4x4 m = MatrixConversion.ToInstance(Matrix4x4.CreateTranslation(1, 2, 3), new Color(255, 0, 51, 255));

        // Colour bytes are scaled to 0..1, so 51 becomes 51 / 255 = 0.2.
        Assert.True(Vector4.Distance(new Vector4(1, 0, 0.2f, 1), new Vector4(m.M41, m.M42, m.M43, m.M44)) < 1e-6f);
        // The translation sits in the fourth column here, not in the fourth row where Numerics
        // keeps it, which is what frees that row.
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(m.M14, m.M24, m.M34));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Counts sample points of the rectangle whose clockwise angle from up lies within the fill.
    private static float CoveredArea(Rectangle r, float fill)
    {
        const int steps = 400;
        int inside = 0;
        for (int iy = 0; iy < steps; iy++)
        {
            for (int ix = 0; ix < steps; ix++)
            {
                // The half step samples cell centres, so no sample falls exactly on the
                // rectangle's centre, where the angle is undefined.
                float dx = ((ix + 0.5f) / steps) - 0.5f;
                float dy = ((iy + 0.5f) / steps) - 0.5f;
                // Passing x first and negated y second makes zero point up and angles grow
                // clockwise on a y-down screen.
                float angle = MathF.Atan2(dx * r.Width, -dy * r.Height);
                // Atan2 gives negative angles for the left half; a full turn brings them into
                // 0..Tau.
                if (angle < 0) angle += MathF.Tau;
                if (angle <= fill * MathF.Tau) inside++;
            }
        }

        return inside * r.Width * r.Height / (steps * steps);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++) Assert.Equal(expected[i, j], actual[i, j], 1e-5f);
        }
    }
}
