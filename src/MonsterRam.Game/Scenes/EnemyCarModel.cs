/*
 * Assembles a car from tinted boxes and cylinders placed by arithmetic on a few measures chosen
 * per body type. Build runs once per car over an empty model object, and its helper turns each box
 * into a child mesh of that model. Painted panels and dentable panels are also registered with the
 * damage look as they are made, so the order of those calls matters. The caller then measures the
 * finished model to size the solid core and the trigger, so moving or adding a part can change
 * collisions as well as looks.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The drawn body of an enemy car by body type (hatch, sedan, pickup, van), facing +Z on the ground: chassis,
/// cabin with glass, bonnet, bumpers, lights and wheels. The panels a ram dents are handed to the car's
/// <see cref="CarDamageLook"/>, in the order they give way.
/// </summary>
internal static class EnemyCarModel
{
    private static readonly Color Glass = new(46, 62, 84);
    private static readonly Color Rubber = new(28, 28, 30);
    private static readonly Color Chrome = new(190, 194, 200);
    private static readonly Color Trim = new(44, 44, 48);

    public static void Build(World world, SceneObject model, CarBody body, Color paint, CarDamageLook look)
    {
        // Cabin front and back are Z positions from the car's middle, not lengths, and roof is the
        // height of its top above the ground. The last arm carries the van's measures.
        var (length, cabinFront, cabinBack, roof) = body switch
        {
            CarBody.Hatch => (3.8f, 0.55f, -1.75f, 1.62f),
            CarBody.Sedan => (4.3f, 0.6f, -1.15f, 1.58f),
            CarBody.Pickup => (4.5f, 0.95f, -0.55f, 1.85f),
            _ => (4.5f, 1.45f, -2.2f, 2.25f),
        };
        var half = length / 2f;
        // Spans 0.47 to 0.97 in height; its top, 0.97, is the base the cabin measures below start
        // from. It ends 0.1 short of the nominal length at both ends, leaving room for lights and
        // bumpers.
        var chassis = Part(world, "Chassis", model, new Vector3(0f, 0.72f, 0f), new Vector3(1.96f, 0.5f, length - 0.2f), paint, shadow: true);
        look.AddPaint(chassis);
        Part(world, "Skirt", model, new Vector3(0f, 0.42f, 0f), new Vector3(1.86f, 0.16f, length - 0.5f), Trim);

        // Cabin: a glass band under the roof; the windscreen leans back.
        var cabinLength = cabinFront - cabinBack;
        var cabinMid = (cabinFront + cabinBack) / 2f;
        // Height above the chassis top: a sedan gets 1.58 - 0.97 = 0.61.
        var cabinHeight = roof - 0.97f;
        // The glass fills the lower nine tenths of the cabin height and runs up into the roof
        // panel, so no gap shows between them.
        var glass = Part(world, "Windows", model, new Vector3(0f, 0.97f + cabinHeight * 0.45f, cabinMid), new Vector3(1.74f, cabinHeight * 0.9f, cabinLength - 0.1f), Glass);
        var roofPanel = Part(world, "Roof", model, new Vector3(0f, roof - 0.06f, cabinMid - 0.05f), new Vector3(1.78f, 0.12f, cabinLength - 0.25f), paint);
        look.AddPaint(roofPanel);
        for (var s = -1; s <= 1; s += 2)
        {
            var pillar = Part(world, "Pillar", model, new Vector3(s * 0.86f, 0.97f + cabinHeight * 0.5f, cabinBack + 0.12f), new Vector3(0.08f, cabinHeight, 0.2f), paint);
            look.AddPaint(pillar);
        }
        var lean = body == CarBody.Van ? 0.25f : 0.5f;
        Part(world, "Windscreen", model, new Vector3(0f, 0.97f + cabinHeight * 0.5f, cabinFront + 0.05f), new Vector3(1.7f, cabinHeight * 1.05f, 0.08f), Glass,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean));

        // Bonnet in front of the cabin (none worth the name on a van).
        if (body != CarBody.Van)
        {
            // For a sedan 2.15 - 0.6 - 0.15 = 1.4, centred at 1.35, so it runs from 0.65 to 2.05
            // and stops 0.1 behind the nose.
            var bonnetLength = half - cabinFront - 0.15f;
            var bonnet = Part(world, "Bonnet", model, new Vector3(0f, 1.0f, cabinFront + bonnetLength / 2f + 0.05f), new Vector3(1.9f, 0.1f, bonnetLength), paint);
            // Registered before the other dents, so it heads the list on bodies that have a
            // bonnet; a van's list starts with the front bumper.
            look.AddDent(bonnet, new Vector3(0f, -0.08f, -0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.16f), new Vector3(1f, 1f, 0.82f));
            look.AddPaint(bonnet);
        }
        switch (body)
        {
            case CarBody.Sedan:
                {
                    // Leaves 0.05 free at each end: on a sedan it runs from -1.2 back to -2.1.
                    var boot = Part(world, "Boot", model, new Vector3(0f, 1.0f, (cabinBack - half) / 2f), new Vector3(1.9f, 0.1f, cabinBack + half - 0.1f), paint);
                    look.AddPaint(boot);
                    break;
                }
            case CarBody.Pickup:
                {
                    // An open bed: floor and three walls behind the cab.
                    var bedLength = cabinBack + half - 0.15f;
                    // With a length of 1.55 the pickup's bed is centred at -1.425, from -0.65
                    // behind the cab to -2.2.
                    var bedMid = (cabinBack - 0.05f - half) / 2f;
                    Part(world, "Bed", model, new Vector3(0f, 0.99f, bedMid), new Vector3(1.8f, 0.06f, bedLength), Trim);
                    for (var s = -1; s <= 1; s += 2)
                        look.AddPaint(Part(world, "BedSide", model, new Vector3(s * 0.93f, 1.2f, bedMid), new Vector3(0.1f, 0.42f, bedLength), paint));
                    look.AddPaint(Part(world, "Tailgate", model, new Vector3(0f, 1.2f, -half + 0.12f), new Vector3(1.9f, 0.42f, 0.1f), paint));
                    break;
                }
            case CarBody.Van:
                // One box right through the body: at 2.0 wide it stands out past the 1.96 chassis
                // and the narrower glass, so it shows on both flanks.
                Part(world, "Stripe", model, new Vector3(0f, 1.55f, cabinMid), new Vector3(2.0f, 0.16f, cabinLength - 0.4f), paint.Scaled(0.6f));
                break;
        }

        // Side doors (the first panel to cave in from the side).
        var door = Part(world, "Door", model, new Vector3(0.99f, 0.78f, cabinMid + 0.1f), new Vector3(0.04f, 0.46f, MathF.Min(cabinLength, 2.2f) * 0.8f), paint.Scaled(0.92f));
        look.AddPaint(door);

        var front = Part(world, "Front Bumper", model, new Vector3(0f, 0.52f, half - 0.02f), new Vector3(2.0f, 0.24f, 0.22f), Trim);
        var rear = Part(world, "Rear Bumper", model, new Vector3(0f, 0.52f, -half + 0.02f), new Vector3(2.0f, 0.24f, 0.22f), Trim);
        // Keep these calls in sequence: their order, not the panels' creation order, sets which
        // gives way next.
        look.AddDent(front, new Vector3(0.1f, -0.12f, -0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.22f), Vector3.One);
        look.AddDent(door, new Vector3(-0.1f, -0.02f, 0f), Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, 0.1f), new Vector3(1f, 0.9f, 1f));
        look.AddDent(roofPanel, new Vector3(0f, -0.14f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f), new Vector3(1f, 1f, 0.94f));
        look.AddDent(rear, new Vector3(-0.12f, -0.16f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), Vector3.One);
        look.AddDent(glass, new Vector3(0f, -0.06f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.04f), new Vector3(0.97f, 0.9f, 1f));

        for (var s = -1; s <= 1; s += 2)
        {
            // Lamps start just beyond the chassis face, which lies at half - 0.1; set further in,
            // they would vanish inside it.
            Part(world, "Headlight", model, new Vector3(s * 0.62f, 0.82f, half - 0.06f), new Vector3(0.42f, 0.16f, 0.06f), new Color(255, 246, 200));
            Part(world, "Taillight", model, new Vector3(s * 0.7f, 0.84f, -half + 0.06f), new Vector3(0.34f, 0.14f, 0.06f), new Color(210, 30, 30));
            // Mirrors reach 1.13 from the centre line, beyond the bumpers' 1.0, and so count
            // towards the measured width.
            Part(world, "Mirror", model, new Vector3(s * 1.05f, 1.12f, cabinFront - 0.15f), new Vector3(0.16f, 0.12f, 0.1f), Trim);
        }
        Part(world, "Grille", model, new Vector3(0f, 0.75f, half - 0.04f), new Vector3(0.7f, 0.2f, 0.05f), Chrome);

        var axle = half - 0.85f;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? 0.9f : -0.9f;
            // The first two wheels are the front pair, and even numbers sit on +X.
            var z = i < 2 ? axle : -axle;
            // A quarter turn lays the cylinder's upright axis across the car. The wheel's centre
            // height, 0.38, is half its 0.76 diameter, so the tyre just meets the ground.
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            MeshKit.Mesh(world, "Wheel", model, MeshShape.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), Rubber, roll);
            MeshKit.Mesh(world, "Hub", model, MeshShape.Cylinder, new Vector3(x * 1.09f, 0.38f, z), new Vector3(0.4f, 0.04f, 0.4f), Chrome, roll);
        }
    }

    /// <summary>
    /// Shadow is off unless asked for, and only the chassis asks.
    /// </summary>
    private static SceneObject Part(World world, string name, SceneObject parent, Vector3 position, Vector3 size, Color colour,
        Quaternion? rotation = null, bool shadow = false) =>
        MeshKit.Mesh(world, name, parent, MeshShape.Box, position, size, colour, rotation, shadow);
}
