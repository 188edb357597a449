using System.Numerics;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Scene lighting: one directional sun, a sky/ground ambient blend by normal, and linear
/// distance fog. Colours are linear 0..1 RGB.
/// </summary>
public struct Lighting
{
    /// <summary>Direction the sunlight travels (need not be normalised).</summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    /// <summary>Ambient on faces looking up.</summary>
    public Vector3 AmbientSky;
    /// <summary>Ambient on faces looking down.</summary>
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public float FogStart;
    /// <summary>Distance where everything is fog colour.</summary>
    public float FogEnd;

    /// <summary>Late-afternoon sun from the front left, light blue haze.</summary>
    public static Lighting Default => new()
    {
        SunDirection = new Vector3(-0.45f, -1f, -0.3f),
        SunColor = new Vector3(0.95f, 0.9f, 0.8f),
        AmbientSky = new Vector3(0.42f, 0.46f, 0.55f),
        AmbientGround = new Vector3(0.25f, 0.22f, 0.2f),
        FogColor = new Vector3(0.62f, 0.74f, 0.86f),
        FogStart = 25f,
        FogEnd = 110f,
    };
}
