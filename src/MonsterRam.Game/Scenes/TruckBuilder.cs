using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Vehicles;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// Builds a player's truck, hidden: a yaw-only rigid body with a solid box round its whole model (wheels and
/// stacks included, so nothing it draws sinks into a car or a wall), the controller, the hit handler, the ram
/// feedback and sounds, the generated body of its style with any listed parts, and treaded wheels.
/// </summary>
internal static class TruckBuilder
{

    private static AudioSource Sound(World world, SceneObject truck, string clip, float seconds, bool loop)
    {
        var source = world.CreateObject(clip, truck).AddComponent<AudioSource>();
        source.Clip = new AudioClip(clip, seconds);
        source.Loop = loop;
        return source;
    }

    private static ParticleEmitter ImpactEmitter(World world, SceneObject parent, string name, Particle template, float spread, int capacity, Vector3 gravity)
    {
        var e = world.CreateObject(name, parent).AddComponent<ParticleEmitter>();
        e.Capacity = capacity;
        e.Template = template;
        e.Spread = spread;
        e.Gravity = gravity;
        e.Drag = 0.8f;
        return e;
    }

    /// <param name="attempt">The attempt the truck may be put in play in; none for a garage's truck.</param>
    public static SceneObject Build(World world, TruckInfo info, int index, LevelAttempt? attempt = null)
    {
        var root = world.CreateObject($"Truck {index} {info.Name}", active: false);
        root.Tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        var box = root.AddComponent<BoxCollider>();
        var controller = root.AddComponent<VehicleController>();
        controller.Stats = info.Stats;
        root.AddComponent<PlayerTriggerHandler>();
        var feedback = root.AddComponent<RamFeedback>();
        feedback.Attempt = attempt;
        feedback.Sparks = ImpactEmitter(world, root, "Sparks", new Particle
        {
            Velocity = new Vector3(0f, 7f, 0f),
            Life = 0.7f,
            StartSize = 0.7f,
            EndSize = 0.12f,
            StartColor = new Color(255, 255, 225),
            EndColor = new Color(255, 150, 30, 150),
        }, 8f, 96, new Vector3(0f, -16f, 0f));
        feedback.Flash = ImpactEmitter(world, root, "Flash", new Particle
        {
            Velocity = new Vector3(0f, 1f, 0f),
            Life = 0.18f,
            StartSize = 2.6f,
            EndSize = 0.8f,
            StartColor = new Color(255, 250, 220),
            EndColor = new Color(255, 160, 40, 0),
        }, 1f, 8, Vector3.Zero);
        // Panels and glass fly, land and lie a few seconds before they fade.
        feedback.Debris = ImpactEmitter(world, root, "Debris", new Particle
        {
            Velocity = new Vector3(0f, 6f, 0f),
            Life = 4.5f,
            StartSize = 0.6f,
            EndSize = 0.5f,
            StartColor = new Color(150, 150, 150),
            EndColor = new Color(100, 100, 100, 90),
        }, 5f, 48, new Vector3(0f, -18f, 0f));
        feedback.Debris.Shards = true;
        feedback.Debris.Floor = 0.05f;
        feedback.Debris.Drag = 0.3f;
        feedback.Glass = ImpactEmitter(world, root, "Glass", new Particle
        {
            Velocity = new Vector3(0f, 5f, 0f),
            Life = 3.8f,
            StartSize = 0.24f,
            EndSize = 0.18f,
            StartColor = new Color(200, 230, 255, 230),
            EndColor = new Color(170, 210, 240, 60),
        }, 6f, 64, new Vector3(0f, -18f, 0f));
        feedback.Glass.Shards = true;
        feedback.Glass.Floor = 0.03f;
        feedback.Glass.Bounce = 0.45f;
        feedback.Glass.Drag = 0.3f;
        feedback.Crunch = Sound(world, root, "crunch", 0.45f, loop: false);

        var audio = root.AddComponent<TruckAudio>();
        audio.Attempt = attempt;
        audio.Engine = Sound(world, root, "engine", 0.4f, loop: true);
        audio.Skid = Sound(world, root, "skid", 0.5f, loop: true);
        audio.Bump = Sound(world, root, "bump", 0.15f, loop: false);

        var model = world.CreateObject("Model", root);
        controller.Model = model.Transform;
        TruckModel.Build(world, model, info);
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
            MeshKit.Wheel(world, spin, r, 0.8f, info.WheelColor, info.TrimColor, left ? 1f : -1f, treads: info.Style != TruckStyle.Parts);
            controller.AddWheel(new WheelVisual(pivot.Transform, spin.Transform, front, r));
        }
        FitBox(box, MeshKit.LocalBounds(root.Transform, root));
        return root;
    }

    /// <summary>Sizes a body's box to its drawn outline, its bottom on the ground where the tyres stand.</summary>
    internal static void FitBox(BoxCollider box, (Vector3 Min, Vector3 Max) bounds)
    {
        var (min, max) = bounds;
        min.Y = 0f;
        box.Center = (min + max) / 2f;
        box.Size = max - min;
    }
}
