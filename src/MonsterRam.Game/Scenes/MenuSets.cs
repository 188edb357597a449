using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;
using MonsterRam.Game.Vehicles;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The menu's two 3D sets, far apart so neither shows in the other's camera: the live backdrop of the main
/// menu (a floodlit yard with a truck turning on a podium) and the garage (a lit workshop with the trucks
/// on a turntable, the garage camera and the drag-to-turn handler).
/// </summary>
internal static class MenuSets
{
    public static readonly Vector3 GarageOrigin = new(300f, 0f, 0f);

    private static readonly Color Dirt = new(112, 86, 60);
    private static readonly Color Concrete = new(92, 96, 104);
    private static readonly Color Wall = new(58, 64, 78);
    private static readonly Color Tyre = new(30, 30, 34);
    private static readonly Color Lamp = new(255, 236, 180);

    private const float GarageCameraHeight = 3.6f;
    private const float GarageCameraDistance = 11f;
    private const float GarageAimHeight = 2.1f;

    public static void SetLight(World world)
    {
        var r = world.Rendering;
        r.SunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.6f));
        r.SunColor = new Color(255, 226, 190);
        r.AmbientColor = new Color(96, 100, 126);
        r.SkyColor = new Color(40, 52, 92);
        r.FogColor = new Color(52, 58, 92);
        r.FogStart = 40f;
        r.FogEnd = 150f;
    }

    /// <summary>The main menu's backdrop with <paramref name="truck"/> on show, turning slowly.</summary>
    public static SceneObject BuildLiveMenu(World world, TruckInfo truck, int index)
    {
        var root = world.CreateObject("LiveMenu");
        var terrain = MeshKit.Mesh(world, "Ground", root, MeshShape.Plane, new Vector3(0f, -0.05f, 0f), new Vector3(260f, 1f, 260f), Dirt);
        terrain.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;
        MeshKit.Mesh(world, "Podium", root, MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(9f, 0.3f, 9f), new Color(44, 48, 60));
        MeshKit.Mesh(world, "PodiumRim", root, MeshShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(9.6f, 0.16f, 9.6f), Ui.Flame);

        var spinner = world.CreateObject("Showcase", root);
        spinner.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var shown = ShowModel(world, truck, index, spinner);
        shown.SetActive(true);
        var spin = root.AddComponent<Rotate>();
        spin.rotationSpeed = 14;
        spin.CameraToMove = spinner;

        // A floodlit yard: tyre walls, wrecks, ramps and light towers round the podium.
        for (var i = 0; i < 14; i++)
        {
            var a = i / 14f * MathF.Tau;
            var at = new Vector3(MathF.Cos(a) * 24f, 0f, MathF.Sin(a) * 24f + 8f);
            TyreStack(world, root, at, 2 + i % 3);
        }
        Wreck(world, root, new Vector3(-9f, 0f, 7f), 20f, new Color(150, 40, 36));
        Wreck(world, root, new Vector3(10f, 0f, 9f), -35f, new Color(44, 90, 150));
        Wreck(world, root, new Vector3(-14f, 0f, 16f), 70f, new Color(200, 170, 40));
        MeshKit.Mesh(world, "Ramp", root, MeshShape.Box, new Vector3(6f, 0.9f, 14f), new Vector3(6f, 0.4f, 9f), new Color(120, 96, 70),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f));
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -18f : 18f;
            var z = i < 2 ? 4f : 22f;
            LightTower(world, root, new Vector3(x, 0f, z));
        }

        var cameraObj = world.CreateObject("LiveMenuCamera", root);
        // Looking past the podium's left (+X is screen left here), so the truck stands right of the buttons.
        cameraObj.Transform.Position = new Vector3(5.6f, 3.2f, -8.8f);
        cameraObj.Transform.Rotation = GameMath.LookRotation(new Vector3(3.3f, 1.3f, 0f) - cameraObj.Transform.Position);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.FarClip = 220f;
        // Over the garage's camera when both sets are shown (on the way back from the garage).
        camera.Depth = 2f;
        spin.cam = camera;
        return root;
    }

    /// <summary>The garage set; its trucks, camera and turntable are handed back for the handler's fields.</summary>
    public static SceneObject BuildGarage(World world, GameContent content, out SceneObject[] trucks, out Camera camera, out SceneObject turntable)
    {
        var root = world.CreateObject("GarageWithCars", active: false);
        root.Transform.Position = GarageOrigin;
        MeshKit.Mesh(world, "Floor", root, MeshShape.Box, new Vector3(0f, -0.1f, 4f), new Vector3(30f, 0.2f, 30f), Concrete);
        MeshKit.Mesh(world, "BackWall", root, MeshShape.Box, new Vector3(0f, 5f, 13f), new Vector3(30f, 10f, 0.4f), Wall);
        MeshKit.Mesh(world, "LeftWall", root, MeshShape.Box, new Vector3(-13f, 5f, 4f), new Vector3(0.4f, 10f, 30f), Wall.Scaled(0.9f));
        MeshKit.Mesh(world, "RightWall", root, MeshShape.Box, new Vector3(13f, 5f, 4f), new Vector3(0.4f, 10f, 30f), Wall.Scaled(0.9f));
        MeshKit.Mesh(world, "Ceiling", root, MeshShape.Box, new Vector3(0f, 10f, 4f), new Vector3(30f, 0.3f, 30f), Wall.Scaled(0.6f));
        MeshKit.Mesh(world, "Stripe", root, MeshShape.Box, new Vector3(0f, 2.2f, 12.75f), new Vector3(30f, 0.5f, 0.1f), Ui.Flame);
        for (var i = 0; i < 3; i++)
        {
            var lamp = MeshKit.Mesh(world, "CeilingLight " + i, root, MeshShape.Box, new Vector3(-6f + 6f * i, 9.8f, 3f), new Vector3(3.4f, 0.12f, 0.6f), Lamp);
            lamp.GetComponent<MeshRenderer>()!.Unlit = true;
        }
        for (var i = 0; i < 4; i++)
        {
            var shelf = MeshKit.Mesh(world, "Shelf " + i, root, MeshShape.Box, new Vector3(-10f + i * 6.7f, 1.6f, 12.2f), new Vector3(4f, 3.2f, 1f), new Color(70, 76, 92));
            shelf.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;
            MeshKit.Mesh(world, "Crate " + i, root, MeshShape.Box, new Vector3(-10f + i * 6.7f, 3.6f, 12.2f), new Vector3(1.4f, 0.8f, 0.8f), new Color(170, 120, 60));
        }
        TyreStack(world, root, new Vector3(-10f, 0f, 7f), 4);
        TyreStack(world, root, new Vector3(10.5f, 0f, 8f), 3);
        TyreStack(world, root, new Vector3(9f, 0f, 10.5f), 2);

        MeshKit.Mesh(world, "TurntableRim", root, MeshShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(10.4f, 0.2f, 10.4f), Ui.Flame);
        MeshKit.Mesh(world, "TurntableBase", root, MeshShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(9.6f, 0.2f, 9.6f), new Color(38, 42, 52));
        turntable = world.CreateObject("Turntable", root);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, 0.6f);
        trucks = new SceneObject[content.Trucks.Count];
        var maxSpeed = 0f;
        var maxHandling = 0f;
        var maxBraking = 0f;
        foreach (var t in content.Trucks)
        {
            maxSpeed = MathF.Max(maxSpeed, t.Stats.TopSpeed);
            maxHandling = MathF.Max(maxHandling, t.Stats.Handling);
            maxBraking = MathF.Max(maxBraking, t.Stats.Braking);
        }
        for (var i = 0; i < trucks.Length; i++)
        {
            var info = content.Trucks[i];
            trucks[i] = ShowModel(world, info, i, turntable);
            trucks[i].AddComponent<ModelPrice>().Worth = info.Price;
            var strength = trucks[i].AddComponent<CarStrength>();
            // Bars out of 100 against the best truck (which fills nine tenths); figures in the units of play.
            strength.Engine = 90f * info.Stats.TopSpeed / maxSpeed;
            strength.Handling = 90f * info.Stats.Handling / maxHandling;
            strength.Brake = 90f * info.Stats.Braking / maxBraking;
            strength.engVal = (int)MathF.Round(info.Stats.TopSpeed * 3.6f);
            strength.handVal = (int)MathF.Round(info.Stats.Handling);
            strength.brakeVal = (int)MathF.Round(info.Stats.Braking);
        }
        trucks[0].SetActive(true);

        // Far enough back and aimed low enough that the tallest truck (beacons, stacks) turns clear of the header and
        // its name plate at any window shape, the narrower view of a drag included.
        var cameraObj = world.CreateObject("GarageCamera", root);
        cameraObj.Transform.LocalPosition = new Vector3(0f, GarageCameraHeight, -GarageCameraDistance);
        cameraObj.Transform.Rotation = GameMath.LookRotation(new Vector3(0f, GarageAimHeight - GarageCameraHeight, GarageCameraDistance));
        camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = Rotate.FreeFieldOfView;
        camera.FarClip = 80f;
        camera.Depth = 1f;
        return root;
    }

    /// <summary>The gold sparkle that bursts round the turntable when a truck is bought.</summary>
    public static ParticleEmitter BuildSparkle(World world, SceneObject garage)
    {
        var obj = world.CreateObject("PurchaseSparkle", garage);
        obj.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Capacity = TruckUnlockCelebration.SparkleCount + 10;
        e.Template = new Particle
        {
            Velocity = new Vector3(0f, 5f, 0f),
            Life = 1.4f,
            StartSize = 0.35f,
            EndSize = 0.05f,
            StartColor = new Color(255, 236, 140),
            EndColor = new Color(255, 170, 40, 0),
        };
        e.Spread = 6f;
        e.Gravity = new Vector3(0f, -5f, 0f);
        e.Drag = 1.2f;
        return e;
    }

    /// <summary>The object that takes the drags over the turntable: a box the pointer's ray finds in front of the trucks.</summary>
    public static SceneObject BuildRotationHandler(World world, SceneObject turntable, Camera camera, SceneObject carSelection)
    {
        var handler = world.CreateObject("VehicleRotationHandler", active: false);
        handler.Transform.Position = GarageOrigin + new Vector3(0f, 2f, 0f);
        var box = handler.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(11f, 4.5f, 11f);
        var rotate = handler.AddComponent<Rotate>();
        rotate.cam = camera;
        rotate.CameraToMove = turntable;
        rotate.Carselection = carSelection;
        // About where the bonnet and the tailgate turn: the part of the truck a player grabs follows the pointer.
        rotate.GripRadius = 2.6f;
        return handler;
    }

    /// <summary>A truck as a model only: built as in play, then held still with no physics, controls or hits.</summary>
    private static SceneObject ShowModel(World world, TruckInfo info, int index, SceneObject parent)
    {
        var truck = TruckBuilder.Build(world, info, index);
        truck.Transform.SetParent(parent.Transform);
        truck.Transform.LocalPosition = Vector3.Zero;
        truck.Transform.LocalRotation = Quaternion.Identity;
        truck.Tag = "Untagged";
        if (truck.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (truck.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (truck.GetComponent<VehicleController>() is { } controller) controller.Enabled = false;
        if (truck.GetComponent<PlayerTriggerHandler>() is { } hits) hits.Enabled = false;
        return truck;
    }

    private static void TyreStack(World world, SceneObject parent, Vector3 at, int height)
    {
        for (var i = 0; i < height; i++)
            MeshKit.Mesh(world, "Tyre", parent, MeshShape.Cylinder, at + new Vector3(0f, 0.3f + i * 0.6f, 0f), new Vector3(1.8f, 0.55f, 1.8f), Tyre, shadow: i == 0);
    }

    private static void Wreck(World world, SceneObject parent, Vector3 at, float headingDegrees, Color paint)
    {
        var turn = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, headingDegrees * MathF.PI / 180f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f) * turn;
        MeshKit.Mesh(world, "Wreck", parent, MeshShape.Box, at + new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.8f, 4f), paint.Scaled(0.7f), tilt, shadow: true);
        MeshKit.Mesh(world, "WreckCab", parent, MeshShape.Box, at + new Vector3(0f, 1.15f, 0f), new Vector3(1.6f, 0.5f, 1.9f), paint.Scaled(0.5f), tilt);
    }

    private static void LightTower(World world, SceneObject parent, Vector3 at)
    {
        MeshKit.Mesh(world, "Mast", parent, MeshShape.Box, at + new Vector3(0f, 5f, 0f), new Vector3(0.35f, 10f, 0.35f), new Color(80, 84, 96));
        var lamp = MeshKit.Mesh(world, "Floodlight", parent, MeshShape.Box, at + new Vector3(0f, 10.2f, 0f), new Vector3(2.2f, 0.9f, 0.5f), Lamp);
        lamp.GetComponent<MeshRenderer>()!.Unlit = true;
    }
}
