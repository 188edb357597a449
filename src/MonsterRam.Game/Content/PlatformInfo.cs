using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>
/// A raised platform: centre (x, z) on the ground, heading in degrees, size (width, height, length) in metres. A
/// ramp up to its top runs in along its heading from behind it.
/// </summary>
public sealed record PlatformInfo(Vector2 Position, float Heading, Vector3 Size, Color Color)
{
    /// <summary>Length of the ramp up to the top, metres: gentle enough to drive up.</summary>
    public float RampLength => Size.Y * 4.5f;
}
