using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Kit;

/// <summary>Builders for drawn and solid shapes: an object scaled to its size carries the mesh and, when solid, a unit box collider.</summary>
internal static class MeshKit
{
    public static SceneObject Mesh(World world, string name, SceneObject parent, MeshShape shape, Vector3 position, Vector3 size,
        Color colour, Quaternion? rotation = null, bool shadow = false)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = colour;
        r.CastsShadowBlob = shadow;
        return obj;
    }

    /// <summary>A mesh that is also a solid box of its size.</summary>
    public static SceneObject Solid(World world, string name, SceneObject parent, MeshShape shape, Vector3 position, Vector3 size,
        Color colour, Quaternion? rotation = null, bool shadow = false, float colliderShare = 1f)
    {
        var obj = Mesh(world, name, parent, shape, position, size, colour, rotation, shadow);
        obj.AddComponent<BoxCollider>().Size = new Vector3(colliderShare);
        return obj;
    }

    /// <summary>A wheel along the object's X axis: tyre, hub and a spoke so the roll shows; monster tyres get tread lugs round the rim.</summary>
    public static void Wheel(World world, SceneObject spin, float radius, float width, Color tyre, Color hub, float outward, bool treads = false)
    {
        if (treads)
        {
            const int lugs = 14;
            for (var i = 0; i < lugs; i++)
            {
                var a = i * MathF.Tau / lugs;
                var at = new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a) * Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, (i % 2 == 0 ? 0.35f : -0.35f));
                Mesh(world, "Lug", spin, MeshShape.Box, at, new Vector3(width * 1.02f, 0.22f, 0.12f), tyre.Scaled(0.8f), turn);
            }
            Mesh(world, "Rim", spin, MeshShape.Cylinder, new Vector3(outward * width * 0.3f, 0f, 0f), new Vector3(radius * 1.3f, width * 0.5f, radius * 1.3f), hub.Scaled(0.8f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Mesh(world, "Tyre", spin, MeshShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), tyre, roll);
        Mesh(world, "Hub", spin, MeshShape.Cylinder, new Vector3(outward * width * 0.5f, 0f, 0f), new Vector3(radius * 1.1f, 0.08f, radius * 1.1f), hub, roll);
        Mesh(world, "Spoke", spin, MeshShape.Box, new Vector3(outward * (width * 0.5f + 0.05f), 0f, 0f), new Vector3(0.06f, radius * 1.7f, 0.22f), tyre.Scaled(2.2f));
    }

    /// <summary>
    /// The box that holds every solid-looking mesh (boxes, cylinders, spheres) under <paramref name="of"/>, in
    /// <paramref name="frame"/>'s local space: a body's real outline, for its collider.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) LocalBounds(Transform frame, SceneObject of)
    {
        var renderers = new List<MeshRenderer>();
        of.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Shape is not (MeshShape.Box or MeshShape.Cylinder or MeshShape.Sphere)) continue;
            var t = r.Transform;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = frame.InverseTransformPoint(t.TransformPoint(corner));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }
}
