/*
 * Turns a landmark's kind, position and heading into a group of plain coloured shapes under one
 * root object. Build places the root, then the switch picks the parts for the kind, and the local
 * function P makes each of them as a child of that root. Parts are given by centre and full size
 * in the root's space with the ground at y = 0, so a part that stands on the ground has its y at
 * half its height. Doors, windows and lit faces are on the local -Z side, and hanging loads reach
 * out that way too, so the heading decides where they point.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>Builds an arena's landmark outside its walls, drawn only (no collider): big, simple and its own colour, so it names the place from anywhere inside.</summary>
internal static class LandmarkBuilder
{
    private static readonly Color Steel = new(84, 90, 104);
    private static readonly Color Hazard = new(236, 190, 40);
    private static readonly Color Lamp = new(255, 240, 200);

    /// <summary>
    /// Returns the root, so moving, turning or hiding it takes the whole landmark along. A kind
    /// with no case below gives a root with no parts rather than an error.
    /// </summary>
    public static SceneObject Build(World world, SceneObject parent, LandmarkInfo info)
    {
        var root = world.CreateObject("Landmark " + info.Kind, parent);
        // Position and heading are set as local values, so they count from the parent. The parts
        // then need no knowledge of where the landmark stands.
        root.Transform.LocalPosition = GameMath.OnGround(info.Position);
        root.Transform.LocalRotation = GameMath.Heading(info.Heading);
        // Makes one part. The tilt is in radians about the local Z axis, so it leans the part
        // sideways as seen from the front; a positive tilt lifts the +X side.
        void P(string name, MeshShape shape, Vector3 at, Vector3 size, Color c, float tiltZ = 0f, bool unlit = false)
        {
            // A tilt of exactly zero passes no rotation at all, which is the case for nearly every
            // part.
            var obj = MeshKit.Mesh(world, name, root, shape, at, size, c, tiltZ == 0f ? null : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltZ), shadow: false);
            // Unlit parts keep their full colour whatever the arena's light, which makes lamps and
            // screens seem to glow. The renderer must be on the object that Mesh returns, or this
            // throws.
            if (unlit) obj.GetComponent<MeshRenderer>()!.Unlit = true;
        }
        switch (info.Kind)
        {
            case LandmarkKind.Barn:
                P("BarnBody", MeshShape.Box, new Vector3(0f, 5f, 0f), new Vector3(16f, 10f, 12f), new Color(172, 44, 36));
                P("BarnRoof", MeshShape.Box, new Vector3(0f, 11f, 0f), new Vector3(17f, 2.4f, 13f), new Color(70, 60, 56));
                // The body's front face is at z = -6, and the door spans -5.95 to -6.15, so it
                // stands 0.15 proud instead of sharing a plane with the wall and flickering.
                P("BarnDoor", MeshShape.Box, new Vector3(0f, 3.5f, -6.05f), new Vector3(6f, 7f, 0.2f), new Color(236, 232, 220));
                P("Silo", MeshShape.Cylinder, new Vector3(11f, 9f, 0f), new Vector3(5f, 18f, 5f), new Color(190, 190, 196));
                P("SiloCap", MeshShape.Sphere, new Vector3(11f, 18f, 0f), new Vector3(5f, 3f, 5f), new Color(150, 150, 160));
                break;
            case LandmarkKind.Crane:
                P("CraneMast", MeshShape.Box, new Vector3(0f, 12f, 0f), new Vector3(1.4f, 24f, 1.4f), Hazard);
                // Centred at z = -8 and 24 long, the jib runs from 4 behind the mast to 20 in
                // front, which leaves room for the cable at z = -17.
                P("CraneJib", MeshShape.Box, new Vector3(0f, 24f, -8f), new Vector3(1.2f, 1.2f, 24f), Hazard);
                P("CraneCab", MeshShape.Box, new Vector3(0f, 22.5f, 0f), new Vector3(2.4f, 2f, 2.4f), Steel);
                // Cable, magnet and wreck hang as a chain: the cable spans y = 24 down to 10, the
                // magnet 10 to 9, and the tilted wreck's upper corner comes to about 8.99. Moving
                // one means moving the others.
                P("CraneCable", MeshShape.Box, new Vector3(0f, 17f, -17f), new Vector3(0.1f, 14f, 0.1f), new Color(30, 30, 30));
                P("Magnet", MeshShape.Cylinder, new Vector3(0f, 9.5f, -17f), new Vector3(3f, 1f, 3f), new Color(50, 50, 56));
                P("HeldWreck", MeshShape.Box, new Vector3(0f, 8.2f, -17f), new Vector3(2f, 1.2f, 4.2f), new Color(110, 60, 50), 0.2f);
                break;
            case LandmarkKind.Crusher:
                P("CrusherTower", MeshShape.Box, new Vector3(0f, 9f, 0f), new Vector3(8f, 18f, 8f), new Color(120, 110, 96));
                P("Hopper", MeshShape.Box, new Vector3(0f, 19.5f, 0f), new Vector3(10f, 3f, 10f), Hazard);
                P("Conveyor", MeshShape.Box, new Vector3(0f, 10f, -14f), new Vector3(2f, 0.6f, 26f), Steel, 0f);
                // Centred at y = 2 with a height of 6, the sphere sinks 1 below the ground and
                // shows only as a heap 5 high.
                P("Gravel", MeshShape.Sphere, new Vector3(0f, 2f, -28f), new Vector3(12f, 6f, 12f), new Color(150, 144, 132));
                break;
            case LandmarkKind.Arch:
                P("ArchLeft", MeshShape.Box, new Vector3(-12f, 10f, 0f), new Vector3(8f, 20f, 8f), new Color(176, 84, 52));
                P("ArchRight", MeshShape.Box, new Vector3(12f, 10f, 0f), new Vector3(8f, 20f, 8f), new Color(166, 78, 48));
                // Spans y = 19 to 25, so it overlaps the 20 high legs by 1 and leaves no gap. Its
                // depth of 8.5 against their 8 keeps the faces from lying in one plane.
                P("ArchTop", MeshShape.Box, new Vector3(0f, 22f, 0f), new Vector3(34f, 6f, 8.5f), new Color(186, 92, 58));
                break;
            case LandmarkKind.WaterTower:
                for (var i = 0; i < 4; i++)
                {
                    // The low bit of i picks the side in x and the half picks it in z: 0 to 3 give
                    // (-3, -3), (3, -3), (-3, 3) and (3, 3).
                    var x = i % 2 == 0 ? -3f : 3f;
                    var z = i < 2 ? -3f : 3f;
                    P("TowerLeg", MeshShape.Box, new Vector3(x, 8f, z), new Vector3(0.6f, 16f, 0.6f), Steel);
                }
                P("Tank", MeshShape.Cylinder, new Vector3(0f, 19f, 0f), new Vector3(10f, 7f, 10f), new Color(120, 150, 176));
                // Slightly wider than the tank, 10.2 against 10, so the band shows around it
                // instead of being buried inside.
                P("TankBand", MeshShape.Cylinder, new Vector3(0f, 19f, 0f), new Vector3(10.2f, 1.2f, 10.2f), Hazard);
                P("Beacon", MeshShape.Sphere, new Vector3(0f, 23.2f, 0f), new Vector3(1.2f, 1.2f, 1.2f), new Color(255, 60, 40), unlit: true);
                break;
            case LandmarkKind.Dish:
                P("DishBase", MeshShape.Box, new Vector3(0f, 4f, 0f), new Vector3(4f, 8f, 4f), new Color(200, 200, 206));
                P("Dish", MeshShape.Cylinder, new Vector3(0f, 14f, 0f), new Vector3(20f, 1.2f, 20f), new Color(236, 236, 240), 0.7f);
                // Shares the dish's tilt of 0.7 and is shifted by (-2, 3) from its centre, roughly
                // along the dish's leaning axis. That offset is about 3.6 long, so the 6 long rod
                // starts near the dish's face. A new tilt needs a new offset.
                P("Feed", MeshShape.Box, new Vector3(-2f, 17f, 0f), new Vector3(0.4f, 6f, 0.4f), Steel, 0.7f);
                break;
            case LandmarkKind.Gantry:
                P("GantryLegA", MeshShape.Box, new Vector3(-10f, 14f, 0f), new Vector3(1.6f, 28f, 1.6f), new Color(40, 110, 170));
                P("GantryLegB", MeshShape.Box, new Vector3(10f, 14f, 0f), new Vector3(1.6f, 28f, 1.6f), new Color(40, 110, 170));
                // Runs from z = 10 to -30, far enough forward to carry the spreader and box at z =
                // -22.
                P("GantryBeam", MeshShape.Box, new Vector3(0f, 28f, -10f), new Vector3(22f, 2.4f, 40f), new Color(40, 110, 170));
                P("Spreader", MeshShape.Box, new Vector3(0f, 20f, -22f), new Vector3(6.4f, 0.8f, 2.8f), Hazard);
                P("HangingBox", MeshShape.Box, new Vector3(0f, 18.2f, -22f), new Vector3(6.2f, 2.6f, 2.6f), new Color(196, 70, 44));
                break;
            case LandmarkKind.Lookout:
                P("LookoutPost", MeshShape.Box, new Vector3(0f, 9f, 0f), new Vector3(2f, 18f, 2f), new Color(110, 80, 56));
                P("LookoutCabin", MeshShape.Box, new Vector3(0f, 19.5f, 0f), new Vector3(7f, 4f, 7f), new Color(130, 94, 64));
                P("LookoutRoof", MeshShape.Box, new Vector3(0f, 22.2f, 0f), new Vector3(8.5f, 1.4f, 8.5f), new Color(236, 240, 248));
                P("LookoutWindow", MeshShape.Box, new Vector3(0f, 19.8f, -3.55f), new Vector3(5f, 1.8f, 0.1f), Lamp, unlit: true);
                break;
            case LandmarkKind.Windmill:
                P("WindmillTower", MeshShape.Cylinder, new Vector3(0f, 10f, 0f), new Vector3(3f, 20f, 3f), new Color(236, 232, 222));
                P("WindmillHub", MeshShape.Box, new Vector3(0f, 20f, -1.8f), new Vector3(1.6f, 1.6f, 2f), Steel);
                // Each piece is a 22 long bar centred on the hub, so it forms two opposite arms.
                // Turned by 0, 120 and 240 degrees, three bars show six arms 60 degrees apart, and
                // the lowest tip is 9 above the ground.
                for (var i = 0; i < 3; i++)
                    P("Blade", MeshShape.Box, new Vector3(0f, 20f, -2.9f), new Vector3(1f, 22f, 0.2f), new Color(246, 246, 250), i * MathF.Tau / 3f);
                break;
            case LandmarkKind.Chimneys:
                for (var i = 0; i < 3; i++)
                {
                    // Heights come out as 26, 32 and 38. The stack's centre, the band 2 below the
                    // top and the smoke 3 above it all follow from h.
                    var h = 26f + i * 6f;
                    P("Chimney", MeshShape.Cylinder, new Vector3(-8f + i * 8f, h / 2f, 0f), new Vector3(3.6f, h, 3.6f), new Color(150, 76, 56));
                    P("ChimneyBand", MeshShape.Cylinder, new Vector3(-8f + i * 8f, h - 2f, 0f), new Vector3(3.8f, 1.2f, 3.8f), new Color(236, 236, 232));
                    P("Smoke", MeshShape.Sphere, new Vector3(-8f + i * 8f, h + 3f, 0f), new Vector3(5f, 4f, 5f), new Color(160, 156, 150));
                }
                break;
            case LandmarkKind.Scoreboard:
                P("BoardLegs", MeshShape.Box, new Vector3(0f, 6f, 0f), new Vector3(14f, 12f, 1.2f), Steel);
                P("BoardScreen", MeshShape.Box, new Vector3(0f, 17f, 0f), new Vector3(24f, 10f, 1.6f), new Color(24, 26, 34));
                // Lies just in front of the screen's face at z = -0.8 and is 2 smaller each way,
                // so the dark screen remains as a frame.
                P("BoardLights", MeshShape.Box, new Vector3(0f, 17f, -0.85f), new Vector3(22f, 8f, 0.1f), new Color(255, 150, 40), unlit: true);
                P("BoardTrim", MeshShape.Box, new Vector3(0f, 22.4f, 0f), new Vector3(25f, 0.8f, 1.8f), Hazard);
                break;
            case LandmarkKind.WreckingBall:
                P("CraneBody", MeshShape.Box, new Vector3(0f, 2.5f, 0f), new Vector3(6f, 5f, 9f), Hazard);
                P("Mast", MeshShape.Box, new Vector3(0f, 15f, 0f), new Vector3(1.4f, 22f, 1.4f), Hazard);
                P("Boom", MeshShape.Box, new Vector3(0f, 26f, -9f), new Vector3(1.2f, 1.2f, 22f), Hazard);
                // Spans y = 26 down to 14, while the ball's top is at 14.2, so the cable ends
                // inside the ball.
                P("BallCable", MeshShape.Box, new Vector3(0f, 20f, -19f), new Vector3(0.12f, 12f, 0.12f), new Color(30, 30, 30));
                P("WreckingBall", MeshShape.Sphere, new Vector3(0f, 12f, -19f), new Vector3(4.4f, 4.4f, 4.4f), new Color(40, 40, 44));
                break;
        }
        return root;
    }
}
