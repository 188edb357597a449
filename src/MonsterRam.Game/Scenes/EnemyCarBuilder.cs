using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// Builds an enemy car, hidden until its level shows it. The tagged root carries the trigger box that counts
/// hits (a little larger than the solid core inside it, so a truck pressing on the core is in contact), the
/// health handler and the movement; a kinematic body lets it move without being pushed.
/// </summary>
internal static class EnemyCarBuilder
{
    public static readonly Vector3 TriggerCenter = new(0f, 0.85f, 0f); // clear of the ground, so it never touches it
    public static readonly Vector3 TriggerSize = new(2.5f, 1.6f, 4.6f);

    public static SceneObject Build(World world, EnemyCarInfo info, SceneObject level, ArenaBounds arena)
    {
        var root = world.CreateObject(info.Tag, level, active: false);
        root.Tag = info.Tag;
        root.Transform.LocalPosition = GameMath.OnGround(info.Position);
        root.Transform.LocalRotation = GameMath.Heading(info.Heading);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = TriggerCenter;
        trigger.Size = TriggerSize;
        var health = root.AddComponent<EnemyHealthHandler>();
        var move = root.AddComponent<EnemyCarMovement>();
        move.Kind = info.Movement;
        move.Speed = info.Speed;
        move.Route = info.Route.ToArray();
        move.Arena = arena;

        var core = world.CreateObject("Core", root);
        var solid = core.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.7f, 0f);
        solid.Size = new Vector3(2.0f, 1.4f, 4.0f);

        var model = world.CreateObject("Model", root);
        var c = info.Color;
        MeshKit.Mesh(world, "Body", model, MeshShape.Box, new Vector3(0f, 0.75f, 0f), new Vector3(2.0f, 0.65f, 4.0f), c, shadow: true);
        MeshKit.Mesh(world, "Cabin", model, MeshShape.Box, new Vector3(0f, 1.35f, -0.25f), new Vector3(1.75f, 0.6f, 2.1f), c.Scaled(0.85f));
        MeshKit.Mesh(world, "Windows", model, MeshShape.Box, new Vector3(0f, 1.35f, -0.25f), new Vector3(1.8f, 0.42f, 1.9f), new Color(40, 52, 70));
        MeshKit.Mesh(world, "Stripe", model, MeshShape.Box, new Vector3(0f, 1.09f, 1.3f), new Vector3(0.5f, 0.04f, 1.3f), c.Scaled(0.55f));
        MeshKit.Mesh(world, "Lights", model, MeshShape.Box, new Vector3(0f, 0.8f, 2.01f), new Vector3(1.7f, 0.18f, 0.05f), new Color(255, 244, 190));
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? 0.95f : -0.95f;
            var z = i < 2 ? 1.3f : -1.3f;
            MeshKit.Mesh(world, "Wheel", model, MeshShape.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.34f, 0.8f),
                new Color(30, 30, 32), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        }

        health.CutScene = BuildCutScene(world, root, model);
        return root;
    }

    private static SceneObject BuildCutScene(World world, SceneObject car, SceneObject model)
    {
        var cut = world.CreateObject("CutScene", car, active: false);
        var scene = cut.AddComponent<ExplosionCutScene>();
        scene.Model = model;
        scene.Fire = Emitter(world, cut, "Fire", new Particle
        {
            Velocity = new Vector3(0f, 5f, 0f), Life = 1.1f, StartSize = 1.4f, EndSize = 0.3f,
            StartColor = new Color(255, 220, 90), EndColor = new Color(200, 40, 10, 0),
        }, 5f, 1.2f);
        scene.Smoke = Emitter(world, cut, "Smoke", new Particle
        {
            Velocity = new Vector3(0f, 2.5f, 0f), Life = 2.2f, StartSize = 1.0f, EndSize = 3.2f,
            StartColor = new Color(70, 66, 62, 220), EndColor = new Color(40, 40, 40, 0),
        }, 2f, 0.6f);
        var rig = world.CreateObject("CameraRig", cut);
        rig.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        scene.CameraRig = rig.Transform;
        var camObj = world.CreateObject("CutSceneCamera", rig);
        var offset = new Vector3(4.5f, 3.2f, -7.5f);
        camObj.Transform.LocalPosition = offset;
        camObj.Transform.LocalRotation = GameMath.LookRotation(-offset);
        var camera = camObj.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 55f;
        return cut;
    }

    private static ParticleEmitter Emitter(World world, SceneObject parent, string name, Particle template, float spread, float height)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Capacity = 96;
        e.Template = template;
        e.Spread = spread;
        e.Gravity = new Vector3(0f, -1.5f, 0f);
        return e;
    }
}
