using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>Builds a player's truck, hidden: a yaw-only rigid body with a solid box, the controller, the hit handler, body and wheels.</summary>
internal static class TruckBuilder
{
    public static readonly Vector3 ColliderCenter = new(0f, 1.25f, 0f);
    public static readonly Vector3 ColliderSize = new(2.8f, 2.5f, 4.6f);

    public static SceneObject Build(World world, TruckInfo info, int index)
    {
        var root = world.CreateObject($"Truck {index} {info.Name}", active: false);
        root.Tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = ColliderCenter;
        box.Size = ColliderSize;
        var controller = root.AddComponent<VehicleController>();
        controller.Stats = info.Stats;
        root.AddComponent<PlayerTriggerHandler>();

        var model = world.CreateObject("Model", root);
        controller.Model = model.Transform;
        var biggest = 0f;
        SceneObject? shadowPart = null;
        for (var i = 0; i < info.Parts.Count; i++)
        {
            var p = info.Parts[i];
            var part = MeshKit.Mesh(world, $"Part {i}", model, p.Shape, p.Position, p.Size, p.Color);
            var volume = p.Size.X * p.Size.Y * p.Size.Z;
            if (volume > biggest)
            {
                biggest = volume;
                shadowPart = part;
            }
        }
        if (shadowPart?.GetComponent<MeshRenderer>() is { } shadow) shadow.CastsShadowBlob = true;

        var r = info.WheelRadius;
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var front = i < 2;
            var pivot = world.CreateObject(front ? (left ? "Wheel FL" : "Wheel FR") : (left ? "Wheel RL" : "Wheel RR"), root);
            // Left is +X in an object's frame (its right is -X).
            pivot.Transform.LocalPosition = new Vector3(left ? 1.45f : -1.45f, r, front ? 1.5f : -1.45f);
            var spin = world.CreateObject("Spin", pivot);
            MeshKit.Wheel(world, spin, r, 0.8f, info.WheelColor, info.TrimColor, left ? 1f : -1f);
            controller.AddWheel(new WheelVisual(pivot.Transform, spin.Transform, front, r));
        }
        return root;
    }
}
