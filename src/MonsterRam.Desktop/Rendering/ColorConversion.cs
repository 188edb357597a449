using System.Numerics;
using EngineColor = MonsterRam.Engine.Color;

namespace MonsterRam.Desktop.Rendering;

/// <summary>Engine colours (bytes) to raylib colours and to the shader's linear 0..1 floats.</summary>
public static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>Multiplies two colours channel by channel, as a tint on a base colour.</summary>
    public static Raylib_cs.Color Tint(EngineColor a, EngineColor b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
