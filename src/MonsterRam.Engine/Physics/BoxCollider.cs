using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>An oriented box in the object's local space (centre and size before the transform's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal Obb WorldBox()
    {
        var t = Transform;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var center = t.TransformPoint(Center);
        var half = Vector3.Abs(Size * scale) * 0.5f;
        return new Obb(center, Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(MathUtil.WorldUp, rot),
            Vector3.Transform(Vector3.UnitZ, rot), half);
    }
}
