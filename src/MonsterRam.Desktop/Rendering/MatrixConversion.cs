using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// System.Numerics matrices use row vectors (translation in M41..M43); raylib reads the same
/// 16 floats as column-vector matrices, so every matrix crossing over is transposed.
/// </summary>
public static class MatrixConversion
{
    /// <summary>A System.Numerics transform as raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>
    /// An instance matrix for the lit instanced shader: the transposed transform whose bottom
    /// row (always 0,0,0,1 for affine transforms) carries the colour as 0..1 floats.
    /// </summary>
    public static Matrix4x4 ToInstance(in Matrix4x4 numerics, Color color)
    {
        Matrix4x4 m = Matrix4x4.Transpose(numerics);
        const float inv = 1f / 255f;
        m.M41 = color.R * inv;
        m.M42 = color.G * inv;
        m.M43 = color.B * inv;
        m.M44 = color.A * inv;
        return m;
    }
}
