using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Core;

/// <summary>Angles and rotations in the game's frame: Y up, objects face +Z, heading 90 faces +X.</summary>
public static class GameMath
{
    /// <summary>Rotation about world up that turns +Z to the heading, in degrees.</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, degrees * (MathF.PI / 180f));

    /// <summary>Heading in degrees of a direction on the ground.</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    /// <summary>Rotation that makes +Z point along <paramref name="direction"/> with no roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z);
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }

    /// <summary>Signed angle in degrees from heading <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    public static Vector3 OnGround(Vector2 xz, float y = 0f) => new(xz.X, y, xz.Y);

    /// <summary>
    /// A world point in the camera's view: x and y from -1 to 1 across the screen (y up) when in front, and z
    /// the distance ahead along the camera's view (negative behind it).
    /// </summary>
    public static Vector3 ViewPoint(Camera camera, Vector3 point, float aspect)
    {
        var t = camera.Transform;
        var d = point - t.Position;
        var ahead = Vector3.Dot(d, t.Forward);
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var depth = MathF.Max(MathF.Abs(ahead), 0.01f);
        return new Vector3(Vector3.Dot(d, t.Right) / (depth * tanHalf * aspect), Vector3.Dot(d, t.Up) / (depth * tanHalf), ahead);
    }
}
