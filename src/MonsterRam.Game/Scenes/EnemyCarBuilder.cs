using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// Builds an enemy car, hidden until its level shows it. The tagged root carries the trigger box that counts
/// hits (a little larger than the solid core inside it, so a truck pressing on the core is in contact), the
/// health handler and the movement; a dynamic body with the car's mass lets a ram shove and spin it, and the
/// solid core, the outline of the car's drawn body, stops it at walls and props. A wreck's box turns solid at
/// the core's size, so it never opens up around a truck pressed against the car.
/// </summary>
internal static class EnemyCarBuilder
{
    /// <summary>How far the trigger reaches past the core on each side (X, top, Z); its bottom stays clear of the ground.</summary>
    public static readonly Vector3 TriggerMargin = new(0.25f, 0.1f, 0.3f);
    public const float TriggerLift = 0.05f;

    private static CarHealthBar BuildHealthBar(World world, SceneObject car, int tagNumber, LevelAttempt? attempt)
    {
        var bar = world.CreateObject("HealthBar", car);
        var back = MeshKit.Mesh(world, "Back", bar, MeshShape.Quad, Vector3.Zero, new Vector3(2.05f, 0.32f, 1f), new Color(20, 22, 28, 220));
        back.GetComponent<MeshRenderer>()!.Unlit = true;
        var fill = MeshKit.Mesh(world, "Fill", bar, MeshShape.Quad, new Vector3(0f, 0f, 0.01f), new Vector3(1.9f, 0.2f, 1f), CarHealthBar.ColourFor(100));
        var fillRenderer = fill.GetComponent<MeshRenderer>()!;
        fillRenderer.Unlit = true;
        var hb = car.AddComponent<CarHealthBar>();
        hb.TagNumber = tagNumber;
        hb.Attempt = attempt;
        hb.Bar = bar.Transform;
        hb.Fill = fill.Transform;
        hb.FillRenderer = fillRenderer;
        return hb;
    }

    /// <summary>
    /// What is left to build of a car once its running parts stand: its drawn body, and what is sized from it
    /// (the core, the trigger, the bar's lowest place).
    /// </summary>
    internal readonly record struct DrawnParts(EnemyCarInfo Info, SceneObject Root, SceneObject Model, CarDamageLook Look,
        BoxCollider Solid, BoxCollider Trigger, CarHealthBar Bar, ExplosionCutScene Wreck)
    {
        public void Build(World world)
        {
            EnemyCarModel.Build(world, Model, Info.Body, Info.Color, Look);
            Wreck.Model = Model; // again, now that the parts stand: the wreck makes its room for them here
            TruckBuilder.FitBox(Solid, MeshKit.LocalBounds(Root.Transform, Model));
            Trigger.Center = Solid.Center + new Vector3(0f, (TriggerMargin.Y + TriggerLift) / 2f, 0f);
            Trigger.Size = Solid.Size + new Vector3(2f * TriggerMargin.X, TriggerMargin.Y - TriggerLift, 2f * TriggerMargin.Z);
            // Kept clear of the HUD, the bar comes down no lower than a little over the roof.
            Bar.LowestHeight = MathF.Min(Bar.Height, Solid.Center.Y + Solid.Size.Y / 2f + 0.45f);
        }
    }

    /// <summary>
    /// The parts of a car that run every step (the body, its boxes, the movement, the bar, the effects); its drawn
    /// parts, some fifty that only the renderer reads, are left in <paramref name="drawn"/>. A level builds them after
    /// all of its cars, so the running parts of every car lie together in memory and a pass over the cars does not
    /// wait on it.
    /// </summary>
    public static SceneObject BuildRunning(World world, EnemyCarInfo info, SceneObject level, ArenaBounds arena, LevelAttempt? attempt,
        out DrawnParts drawn)
    {
        var root = world.CreateObject(info.Tag, level, active: false);
        root.Tag = info.Tag;
        root.Transform.LocalPosition = GameMath.OnGround(info.Position);
        root.Transform.LocalRotation = GameMath.Heading(info.Heading);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = info.Mass;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var health = root.AddComponent<EnemyHealthHandler>();
        var move = root.AddComponent<EnemyCarMovement>();
        move.Kind = info.Movement;
        move.Speed = info.Speed;
        move.Route = info.Route.ToArray();
        move.Arena = arena;
        move.Attempt = attempt;

        var core = world.CreateObject("Core", root);
        var solid = core.AddComponent<BoxCollider>();
        move.Core = solid;

        var tagNumber = info.Tag[3] - '0';
        var model = world.CreateObject("Model", root);
        var look = root.AddComponent<CarDamageLook>();
        look.TagNumber = tagNumber;
        look.Attempt = attempt;
        look.DisplayName = info.DisplayName;
        look.Smoke = Emitter(world, root, "DamageSmoke", new Particle
        {
            Velocity = new Vector3(0f, 2.2f, 0f),
            Life = 1.6f,
            StartSize = 0.5f,
            EndSize = 2.2f,
            StartColor = new Color(60, 58, 56, 200),
            EndColor = new Color(90, 90, 90, 0),
        }, 0.6f, 1.2f);
        look.Smoke.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.5f);
        var bar = BuildHealthBar(world, root, tagNumber, attempt);

        health.CutScene = BuildCutScene(world, root, model, attempt);
        var wreck = health.CutScene.GetComponent<ExplosionCutScene>()!;
        wreck.WreckBox = trigger;
        wreck.CoreBox = solid;
        drawn = new DrawnParts(info, root, model, look, solid, trigger, bar, wreck);
        return root;
    }

    private static SceneObject BuildCutScene(World world, SceneObject car, SceneObject model, LevelAttempt? attempt)
    {
        var cut = world.CreateObject("CutScene", car, active: false);
        var scene = cut.AddComponent<ExplosionCutScene>();
        scene.Model = model;
        scene.Fire = Emitter(world, cut, "Fire", new Particle
        {
            Velocity = new Vector3(0f, 5f, 0f),
            Life = 1.1f,
            StartSize = 1.4f,
            EndSize = 0.3f,
            StartColor = new Color(255, 220, 90),
            EndColor = new Color(200, 40, 10, 0),
        }, 5f, 1.2f);
        scene.Smoke = Emitter(world, cut, "Smoke", new Particle
        {
            Velocity = new Vector3(0f, 2.5f, 0f),
            Life = 2.2f,
            StartSize = 1.0f,
            EndSize = 3.2f,
            StartColor = new Color(70, 66, 62, 220),
            EndColor = new Color(40, 40, 40, 0),
        }, 2f, 0.6f);
        // The wreck burns as it slides on: its flames and smoke go with it.
        scene.Fire.Follow = 1f;
        scene.Smoke.Follow = 1f;
        var camObj = world.CreateObject("CutSceneCamera", cut);
        scene.CameraView = camObj.Transform;
        if (attempt is not null) scene.Rammer = () => attempt.Truck.Exists() ? attempt.Truck!.Transform.Position : null;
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
