using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Hosting;

/// <summary>Small placement helpers for scenes built in code.</summary>
public static class SceneLook
{
    /// <summary>Turns <paramref name="transform"/> so its forward (+Z) points at <paramref name="target"/>, keeping world up.</summary>
    public static void LookAt(Engine.Transform transform, Vector3 target)
    {
        Vector3 forward = Vector3.Normalize(target - transform.Position);
        Vector3 xImage = Vector3.Normalize(Vector3.Cross(MathUtil.WorldUp, forward));
        Vector3 yImage = Vector3.Cross(forward, xImage);
        var rotation = new Matrix4x4(
            xImage.X, xImage.Y, xImage.Z, 0,
            yImage.X, yImage.Y, yImage.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        transform.Rotation = Quaternion.CreateFromRotationMatrix(rotation);
    }
}
