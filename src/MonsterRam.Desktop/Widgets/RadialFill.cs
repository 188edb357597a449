using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Widgets;

/// <summary>
/// Outline of a radial fill: a pie of a rectangle starting at the top centre and sweeping
/// clockwise (on screen, y down). The fan's first point is the centre; consecutive outline
/// points follow the rectangle's edges, with every corner passed included, so triangles
/// (centre, p[i], p[i+1]) cover the pie exactly.
/// </summary>
public static class RadialFill
{
    /// <summary>Largest number of points <see cref="Outline"/> writes.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes centre and outline points for <paramref name="fill"/> 0..1; returns the count (0 when empty).</summary>
    public static int Outline(Rectangle rect, float fill, Span<Vector2> points)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || rect.Width <= 0 || rect.Height <= 0) return 0;
        float hw = rect.Width / 2;
        float hh = rect.Height / 2;
        Vector2 c = new(rect.X + hw, rect.Y + hh);
        float sweep = fill * MathF.Tau;

        // Angles clockwise from up of the corners: top-right, bottom-right, bottom-left, top-left.
        float a = MathF.Atan2(hw, hh);
        Span<float> cornerAngles = [a, MathF.PI - a, MathF.PI + a, MathF.Tau - a];
        Span<Vector2> corners = [new(hw, -hh), new(hw, hh), new(-hw, hh), new(-hw, -hh)];

        int n = 0;
        points[n++] = c;
        points[n++] = c + new Vector2(0, -hh);
        for (int i = 0; i < 4 && cornerAngles[i] < sweep; i++) points[n++] = c + corners[i];
        points[n++] = c + OnEdge(sweep, hw, hh);
        return n;
    }

    // Where the ray at `angle` (clockwise from up) leaves a rectangle of half sizes hw, hh.
    private static Vector2 OnEdge(float angle, float hw, float hh)
    {
        Vector2 dir = new(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return dir * MathF.Min(tx, ty);
    }
}
