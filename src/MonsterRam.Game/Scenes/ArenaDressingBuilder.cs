/*
 * Fills the land outside an arena's walls with plain meshes chosen by the level's kind of
 * dressing, then adds its landmark if it has one. Build measures the arena out to the outer wall
 * faces, makes one seeded random generator and passes both to a single method for the kind. Most
 * of those methods walk the points that Around yields along a rectangle beyond the walls, and set
 * shapes down through Part; others place long pieces straight from the half extents. The generator
 * is shared and drawn from in order, so an added, removed or moved draw changes whatever is placed
 * after it in that level.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// What makes an arena a place: the set dressing round it beyond its walls (a farm's bales and fences, a docks
/// yard's container stacks, floodlight masts over a night yard, ...) and its landmark. All of it is drawn only,
/// with no collider, and stands outside the walls, so it never changes where the truck can drive. Placed from a
/// fixed sequence per level, so every run looks the same.
/// </summary>
internal static class ArenaDressingBuilder
{
    /// <summary>
    /// Hangs the pieces on one "Dressing" object under the level. A kind with no case in the
    /// switch, such as Woods, gets an empty root, and the landmark is still built, since that step
    /// does not depend on the kind.
    /// </summary>
    public static void Build(World world, SceneObject level, LevelInfo info)
    {
        var arena = info.Arena;
        var root = world.CreateObject("Dressing", level);
        // The seed depends on the level number alone, so two levels with the same dressing still
        // differ in their placing, while renumbering a level rearranges it.
        var rng = new Random(7919 * info.Number);
        // Half the inner size plus the full wall thickness reaches the outer face of the wall, so
        // the gaps below are measured from there and not from the arena floor.
        var half = arena.Size / 2f + new Vector2(ArenaBuilder.WallThickness, ArenaBuilder.WallThickness);
        switch (arena.Dressing)
        {
            case ArenaDressing.Farm: Farm(world, root, half, rng); break;
            case ArenaDressing.Junkyard: Junkyard(world, root, half, rng); break;
            case ArenaDressing.Quarry: Quarry(world, root, half); break;
            case ArenaDressing.Desert: Desert(world, root, half, rng, dunes: false); break;
            case ArenaDressing.Dunes: Desert(world, root, half, rng, dunes: true); break;
            case ArenaDressing.Floodlights: Floodlights(world, root, half); break;
            case ArenaDressing.Docks: Docks(world, root, half, rng); break;
            case ArenaDressing.Snow: Snow(world, root, half, rng); break;
            case ArenaDressing.Salt: Salt(world, root, half, rng); break;
            case ArenaDressing.Industry: Industry(world, root, half, rng); break;
            case ArenaDressing.Stadium: Stadium(world, root, half); break;
        }
        if (arena.Landmark is { } landmark) LandmarkBuilder.Build(world, root, landmark);
    }

    /// <summary>Whether the shared pine woods suit a kind of place; the others bring their own surroundings.</summary>
    public static bool KeepsWoods(ArenaDressing dressing) =>
        dressing is ArenaDressing.Woods or ArenaDressing.Farm or ArenaDressing.Junkyard or ArenaDressing.Quarry or ArenaDressing.Floodlights or ArenaDressing.Industry;

    /// <summary>Points round the walls, <paramref name="gap"/> metres beyond them, evenly along the outline, each with the heading that faces the middle.</summary>
    internal static IEnumerable<(Vector3 At, float Heading)> Around(Vector2 half, int count, float gap, Random? rng = null, float jitter = 0f)
    {
        var w = half.X + gap;
        var l = half.Y + gap;
        var perimeter = 4f * (w + l);
        for (var i = 0; i < count; i++)
        {
            // The half step centres each point in its share of the outline. With w and l both 60
            // the perimeter is 480, and four points fall at 60, 180, 300 and 420, the middles of
            // the four sides. Jitter shifts by at most half its value either way.
            var d = (i + 0.5f) / count * perimeter + (rng is null ? 0f : ((float)rng.NextDouble() - 0.5f) * jitter);
            // Jitter can push the first point below zero or the last past the end. The remainder
            // keeps the sign of d in C#, so the perimeter is added and the remainder taken again
            // to land in range.
            d = (d % perimeter + perimeter) % perimeter;
            Vector2 p;
            // Walks the sides in turn: +Z, +X, -Z, -X. The tests subtract the sides already passed
            // from d as they go, so their order matters, and the last branch has only the third
            // side left to take off. For w and l of 60, d = 180 fails the first test, becomes 60
            // and gives (60, 0).
            if (d < 2 * w) p = new Vector2(-w + d, l);
            else if ((d -= 2 * w) < 2 * l) p = new Vector2(w, l - d);
            else if ((d -= 2 * l) < 2 * w) p = new Vector2(w - d, -l);
            else p = new Vector2(-w, -l + (d - 2 * w));
            var at = GameMath.OnGround(p);
            yield return (at, GameMath.HeadingOf(-at));
        }
    }

    /// <summary>
    /// The position is the middle of the shape and the size its full extent, so a piece standing on
    /// the ground is placed at half its height. Headings are in degrees. Setting unlit relies on
    /// the mesh object carrying a MeshRenderer.
    /// </summary>
    private static SceneObject Part(World world, SceneObject root, string name, MeshShape shape, Vector3 at, Vector3 size, Color colour, float heading = 0f, bool unlit = false)
    {
        var obj = MeshKit.Mesh(world, name, root, shape, at, size, colour, GameMath.Heading(heading));
        if (unlit) obj.GetComponent<MeshRenderer>()!.Unlit = true;
        return obj;
    }

    /// <summary>
    /// The fence uses no generator, so only the bales draw from it. The six field strips lie beyond
    /// the -X wall, from 12 to 48 metres out, a third of half.Y apart and slightly narrower than
    /// that, which leaves a thin strip of ground between them.
    /// </summary>
    private static void Farm(World world, SceneObject root, Vector2 half, Random rng)
    {
        var wood = new Color(122, 86, 52);
        foreach (var (at, heading) in Around(half, 40, 4f))
        {
            Part(world, root, "FencePost", MeshShape.Box, at + new Vector3(0f, 0.7f, 0f), new Vector3(0.25f, 1.4f, 0.25f), wood, heading);
            Part(world, root, "FenceRail", MeshShape.Box, at + new Vector3(0f, 1f, 0f), new Vector3(5.5f, 0.18f, 0.12f), wood.Scaled(1.1f), heading);
        }
        foreach (var (at, heading) in Around(half, 12, 11f, rng, 6f))
        {
            var bale = Part(world, root, "HayBale", MeshShape.Cylinder, at + new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.4f, 1.6f), new Color(222, 184, 92), heading);
            // Replaces the rotation Part set, so the heading is given again. The right-hand factor
            // acts first: the cylinder is tipped onto its side, then turned. Its 1.6 width then
            // stands upright, which is why its middle sits at 0.8.
            bale.Transform.LocalRotation = GameMath.Heading(heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        // Crop fields striping the land beyond.
        for (var i = 0; i < 6; i++)
            Part(world, root, "Field", MeshShape.Plane, new Vector3(-half.X - 30f, 0.01f, -half.Y + i * (half.Y / 3f)), new Vector3(36f, 1f, half.Y / 3.4f),
                i % 2 == 0 ? new Color(176, 160, 70) : new Color(96, 140, 60));
    }

    private static void Junkyard(World world, SceneObject root, Vector2 half, Random rng)
    {
        Color[] paints = [new(150, 60, 50), new(70, 90, 130), new(120, 120, 110), new(170, 140, 60), new(80, 110, 80)];
        foreach (var (at, heading) in Around(half, 18, 8f, rng, 8f))
        {
            // Two to four cars, as the upper bound of Next is left out. Layers are 0.85 apart for
            // bodies 0.8 high, so a fourth car has its middle at 3 metres.
            var layers = 2 + rng.Next(3);
            for (var k = 0; k < layers; k++)
            {
                var wreck = Part(world, root, "ScrapCar", MeshShape.Box, at + new Vector3(((float)rng.NextDouble() - 0.5f) * 1.2f, 0.45f + k * 0.85f, 0f),
                    new Vector3(2f, 0.8f, 4.2f), paints[rng.Next(paints.Length)].Scaled(0.75f), heading + rng.Next(-30, 30));
                // Multiplied on the right, the tilt is about the car's own long axis, at most 0.15
                // radians or about 9 degrees either way.
                wreck.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((float)rng.NextDouble() - 0.5f) * 0.3f);
            }
        }
        foreach (var (at, _) in Around(half, 10, 16f, rng, 10f))
            for (var k = 0; k < 4; k++)
                Part(world, root, "Tyre", MeshShape.Cylinder, at + new Vector3(0f, 0.3f + k * 0.6f, 0f), new Vector3(1.8f, 0.55f, 1.8f), new Color(28, 28, 30));
    }

    /// <summary>Terraced rock faces in three levels on every side: the quarry the arena was cut into.</summary>
    private static void Quarry(World world, SceneObject root, Vector2 half)
    {
        var rock = new Color(138, 130, 116);
        for (var level = 0; level < 3; level++)
        {
            // Each step is 9 metres deep and starts where the one before ends: gaps of 4, 13 and
            // 22 with heights of 4, 10 and 16. Changing the step in the gap without the box depth
            // would open or overlap the terraces.
            var gap = 4f + level * 9f;
            var height = 4f + level * 6f;
            var shade = rock.Scaled(1f - 0.08f * level);
            var w = half.X + gap;
            var l = half.Y + gap;
            // The Z faces are 18 longer than 2 * w, 9 at each end, so they fill the corners that
            // the X faces leave open.
            Part(world, root, "Terrace", MeshShape.Box, new Vector3(0f, height / 2f, l + 4.5f), new Vector3(2 * w + 18f, height, 9f), shade);
            Part(world, root, "Terrace", MeshShape.Box, new Vector3(0f, height / 2f, -l - 4.5f), new Vector3(2 * w + 18f, height, 9f), shade);
            Part(world, root, "Terrace", MeshShape.Box, new Vector3(w + 4.5f, height / 2f, 0f), new Vector3(9f, height, 2 * l), shade.Scaled(0.94f));
            Part(world, root, "Terrace", MeshShape.Box, new Vector3(-w - 4.5f, height / 2f, 0f), new Vector3(9f, height, 2 * l), shade.Scaled(0.94f));
            // A yellow safety line along each step's edge.
            Part(world, root, "TerraceEdge", MeshShape.Box, new Vector3(0f, height + 0.05f, l + 0.3f), new Vector3(2 * w + 18f, 0.1f, 0.5f), new Color(226, 186, 50));
        }
    }

    /// <summary>
    /// One method serves two kinds: with dunes set, both rings are sand mounds; without it, the
    /// near ring is cacti and the far one buttes.
    /// </summary>
    private static void Desert(World world, SceneObject root, Vector2 half, Random rng, bool dunes)
    {
        var cactus = new Color(70, 128, 70);
        foreach (var (at, heading) in Around(half, dunes ? 8 : 16, 7f, rng, 9f))
        {
            if (dunes)
            {
                // Centred at ground level, so just the upper half shows: a size of 5 to 8 gives a
                // mound 2.5 to 4 metres high.
                Part(world, root, "Dune", MeshShape.Sphere, at + new Vector3(0f, 0f, 0f), new Vector3(18f + rng.Next(10), 5f + rng.Next(4), 12f), new Color(214, 180, 120), heading);
                continue;
            }
            var h = 3f + (float)rng.NextDouble() * 2.5f;
            Part(world, root, "Cactus", MeshShape.Cylinder, at + new Vector3(0f, h / 2f, 0f), new Vector3(0.6f, h, 0.6f), cactus, heading);
            Part(world, root, "CactusArm", MeshShape.Cylinder, at + new Vector3(0.6f, h * 0.6f, 0f), new Vector3(0.4f, h * 0.4f, 0.4f), cactus.Scaled(1.08f), heading);
        }
        foreach (var (at, heading) in Around(half, dunes ? 6 : 7, dunes ? 30f : 34f, rng, 20f))
        {
            // A far dune is 12 tall with its middle at 3, so it is partly sunk and rises 9 metres.
            // A butte is 14 to 23 high and stands on the ground. Only buttes draw from the
            // generator here.
            var h = dunes ? 6f : 14f + rng.Next(10);
            Part(world, root, dunes ? "Dune" : "Butte", dunes ? MeshShape.Sphere : MeshShape.Box, at + new Vector3(0f, h / 2f, 0f),
                dunes ? new Vector3(30f, 2 * h, 20f) : new Vector3(14f + rng.Next(10), h, 12f), dunes ? new Color(222, 190, 128) : new Color(170, 86, 56), heading);
        }
    }

    /// <summary>A night yard: eight floodlight masts round the walls, each with its pool of light on the ground inside.</summary>
    private static void Floodlights(World world, SceneObject root, Vector2 half)
    {
        var mast = new Color(70, 74, 84);
        var lamp = new Color(255, 246, 210);
        foreach (var (at, heading) in Around(half, 8, 3f))
        {
            Part(world, root, "FloodMast", MeshShape.Box, at + new Vector3(0f, 8f, 0f), new Vector3(0.5f, 16f, 0.5f), mast);
            var head = at + new Vector3(0f, 16.4f, 0f);
            Part(world, root, "FloodHead", MeshShape.Box, head, new Vector3(3.4f, 1.4f, 0.6f), lamp, heading, unlit: true);
            // Its pool of light, some way in from the wall.
            var inward = Vector3.Normalize(new Vector3(-at.X, 0f, -at.Z));
            // The pool is a thin unlit disc, not a real light. It lies just above the ground so
            // the two surfaces do not fight for the same depth, and its blob shadow is turned off
            // below.
            var pool = Part(world, root, "LightPool", MeshShape.Cylinder, at + inward * 16f + new Vector3(0f, 0.012f, 0f), new Vector3(20f, 0.01f, 20f),
                new Color(120, 118, 96), unlit: true);
            pool.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;
        }
    }

    private static void Docks(World world, SceneObject root, Vector2 half, Random rng)
    {
        Color[] boxes = [new(196, 70, 44), new(40, 110, 170), new(220, 170, 40), new(60, 140, 90), new(150, 150, 156)];
        // Container stacks along three sides, up to three high.
        foreach (var (at, heading) in Around(half, 22, 6f, rng, 4f))
        {
            // Points on the +Z side lie at half.Y + 6, so they are skipped, as are points on the X
            // sides that fall beyond the wall's corner.
            if (at.Z > half.Y) continue; // the quay side stays open to the water
            var high = 1 + rng.Next(3);
            for (var k = 0; k < high; k++)
                Part(world, root, "Container", MeshShape.Box, at + new Vector3(0f, 1.3f + k * 2.6f, 0f), new Vector3(6.2f, 2.6f, 2.6f),
                    boxes[rng.Next(boxes.Length)], heading + 90f);
        }
        // The harbour beyond the quay: water, a quay edge and bollards.
        Part(world, root, "Water", MeshShape.Plane, new Vector3(0f, -0.3f, half.Y + 60f), new Vector3(500f, 1f, 100f), new Color(40, 86, 120));
        // Covers 9 to 10 metres beyond the wall, ending where the water plane begins: its middle
        // is 60 out and it is 100 deep.
        Part(world, root, "QuayEdge", MeshShape.Box, new Vector3(0f, 0.1f, half.Y + 9.5f), new Vector3(2 * half.X + 30f, 0.4f, 1f), new Color(226, 186, 50));
        for (var i = -4; i <= 4; i++)
            Part(world, root, "Bollard", MeshShape.Cylinder, new Vector3(i * half.X / 4f, 0.5f, half.Y + 8.5f), new Vector3(0.7f, 1f, 0.7f), new Color(40, 40, 44));
    }

    private static void Snow(World world, SceneObject root, Vector2 half, Random rng)
    {
        var pine = new Color(40, 84, 60);
        var snow = new Color(238, 242, 248);
        foreach (var (at, _) in Around(half, 26, 10f, rng, 10f))
        {
            // The parts scale with h and overlap, so no gap shows at any height. For h = 10 the
            // trunk runs from 0 to 3, the crown from 1 to 9 and the snow cap from about 6.5 to
            // just under 10.
            var h = 7f + (float)rng.NextDouble() * 5f;
            Part(world, root, "Trunk", MeshShape.Cylinder, at + new Vector3(0f, h * 0.15f, 0f), new Vector3(0.5f, h * 0.3f, 0.5f), new Color(90, 68, 48));
            Part(world, root, "Pine", MeshShape.Sphere, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(h * 0.45f, h * 0.8f, h * 0.45f), pine);
            Part(world, root, "PineSnow", MeshShape.Sphere, at + new Vector3(0f, h * 0.82f, 0f), new Vector3(h * 0.3f, h * 0.35f, h * 0.3f), snow);
        }
        foreach (var (at, heading) in Around(half, 14, 3.5f, rng, 6f))
            Part(world, root, "SnowBank", MeshShape.Sphere, at, new Vector3(6f, 2.4f, 3f), snow.Scaled(0.97f), heading);
    }

    private static void Salt(World world, SceneObject root, Vector2 half, Random rng)
    {
        var post = new Color(120, 110, 96);
        foreach (var (at, heading) in Around(half, 16, 14f, rng, 12f))
        {
            Part(world, root, "MarkerPole", MeshShape.Box, at + new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f), post);
            Part(world, root, "MarkerFlag", MeshShape.Box, at + new Vector3(0.5f, 2.9f, 0f), new Vector3(0.9f, 0.5f, 0.05f), new Color(220, 70, 50), heading);
        }
        foreach (var (at, heading) in Around(half, 10, 26f, rng, 20f))
            Part(world, root, "SaltCrust", MeshShape.Plane, at + new Vector3(0f, 0.02f, 0f), new Vector3(20f, 1f, 12f), new Color(246, 244, 236), heading);
    }

    private static void Industry(World world, SceneObject root, Vector2 half, Random rng)
    {
        var steel = new Color(120, 96, 80);
        foreach (var (at, heading) in Around(half, 8, 12f, rng, 8f))
        {
            // Used as the tank's full width, not its radius: r = 8 gives a tank 8 wide and 9.6
            // high, standing on the ground.
            var r = 6f + rng.Next(4);
            Part(world, root, "Tank", MeshShape.Cylinder, at + new Vector3(0f, r * 0.6f, 0f), new Vector3(r, r * 1.2f, r), steel.Scaled(0.9f + 0.2f * (float)rng.NextDouble()), heading);
        }
        // Pipe runs along two sides on trestles.
        for (var side = -1; side <= 1; side += 2)
        {
            // The pipe's underside is at 3 - 0.6 = 2.4, exactly the height of the trestles, so the
            // two must change together.
            Part(world, root, "Pipe", MeshShape.Box, new Vector3(side * (half.X + 5f), 3f, 0f), new Vector3(1.2f, 1.2f, 2 * half.Y + 10f), new Color(150, 90, 60));
            for (var i = -3; i <= 3; i++)
                Part(world, root, "Trestle", MeshShape.Box, new Vector3(side * (half.X + 5f), 1.2f, i * half.Y / 3.5f), new Vector3(0.4f, 2.4f, 0.4f), new Color(70, 70, 76));
        }
    }

    /// <summary>Grandstands on all four sides: stepped rows in alternating seat colours.</summary>
    private static void Stadium(World world, SceneObject root, Vector2 half)
    {
        Color[] seats = [new(200, 50, 50), new(230, 230, 236), new(50, 90, 180)];
        for (var row = 0; row < 5; row++)
        {
            // The row spacing equals the row depth of 2.2, so the rows touch. Each box reaches
            // down to the ground and only its height grows, from 1.2 to 6.4, which forms the
            // steps.
            var gap = 3f + row * 2.2f;
            var h = 1.2f + row * 1.3f;
            var colour = seats[row % seats.Length];
            Part(world, root, "Stand", MeshShape.Box, new Vector3(0f, h / 2f, half.Y + gap), new Vector3(2 * half.X, h, 2.2f), colour);
            Part(world, root, "Stand", MeshShape.Box, new Vector3(0f, h / 2f, -half.Y - gap), new Vector3(2 * half.X, h, 2.2f), colour);
            Part(world, root, "Stand", MeshShape.Box, new Vector3(half.X + gap, h / 2f, 0f), new Vector3(2.2f, h, 2 * half.Y), colour.Scaled(0.92f));
            Part(world, root, "Stand", MeshShape.Box, new Vector3(-half.X - gap, h / 2f, 0f), new Vector3(2.2f, h, 2 * half.Y), colour.Scaled(0.92f));
        }
        // These stand behind the last row, whose back is 12.9 metres out.
        foreach (var (at, heading) in Around(half, 4, 16f))
        {
            Part(world, root, "LightTower", MeshShape.Box, at + new Vector3(0f, 12f, 0f), new Vector3(0.8f, 24f, 0.8f), new Color(80, 84, 96));
            Part(world, root, "LightBank", MeshShape.Box, at + new Vector3(0f, 24.5f, 0f), new Vector3(5f, 2.4f, 0.6f), new Color(255, 246, 214), heading, unlit: true);
        }
    }
}
