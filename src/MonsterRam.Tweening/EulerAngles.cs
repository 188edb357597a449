using System.Numerics;

namespace MonsterRam.Tweening;

/// <summary>
/// Euler angles in degrees: (X pitch, Y yaw, Z roll), applied Z first, then X, then Y — the
/// usual order for a Y-up world, matching <see cref="Quaternion.CreateFromYawPitchRoll"/>.
/// </summary>
public static class EulerAngles
{
    public static Quaternion ToRotation(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
