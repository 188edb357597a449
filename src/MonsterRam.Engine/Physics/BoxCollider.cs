/*
 * Derives a world-space oriented box from a local centre and size, and treats a change to either
 * as a move of the transform.
 */
using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>An oriented box in the object's local space (centre and size before the transform's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnTransformMoved();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnTransformMoved();
        }
    }

    private protected override Obb ComputeWorldBox()
    {
        var t = Transform;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var center = t.TransformPoint(_center);
        // Abs keeps the half extents non-negative under a mirroring scale: size 2 at scale -3
        // gives 3. Scale enters only here and in the centre; the axes come from rotation alone.
        var half = Vector3.Abs(_size * scale) * 0.5f;
        return new Obb(center, Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(MathUtil.WorldUp, rot),
            Vector3.Transform(Vector3.UnitZ, rot), half);
    }
}
