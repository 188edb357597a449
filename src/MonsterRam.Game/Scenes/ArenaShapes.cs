using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// What makes an arena's outline other than its square walls: the ring wall of an oval, the raised corner blocks
/// of a cross (their tops reached by ramps), the banked slopes of a bowl.
/// </summary>
internal static class ArenaShapes
{
    private static readonly Color Stripe = new(236, 196, 52);

    public static void Build(World world, SceneObject level, ArenaLayout arena)
    {
        switch (arena.Shape)
        {
            case ArenaShape.Oval: Oval(world, level, arena); break;
            case ArenaShape.Cross: Cross(world, level, arena); break;
            case ArenaShape.Bowl: Bowl(world, level, arena); break;
        }
    }

    /// <summary>Straight wall pieces round an ellipse touching the sides, each overlapping the next.</summary>
    private static void Oval(World world, SceneObject level, ArenaLayout arena)
    {
        const int pieces = 36;
        var hx = arena.Size.X / 2f + ArenaBuilder.WallThickness / 2f;
        var hz = arena.Size.Y / 2f + ArenaBuilder.WallThickness / 2f;
        var h = arena.WallHeight;
        for (var i = 0; i < pieces; i++)
        {
            var a0 = i * MathF.Tau / pieces;
            var a1 = (i + 1) * MathF.Tau / pieces;
            var p0 = new Vector2(MathF.Sin(a0) * hx, MathF.Cos(a0) * hz);
            var p1 = new Vector2(MathF.Sin(a1) * hx, MathF.Cos(a1) * hz);
            var mid = (p0 + p1) / 2f;
            var d = p1 - p0;
            var heading = GameMath.HeadingOf(new Vector3(d.X, 0f, d.Y));
            var length = d.Length() + ArenaBuilder.WallThickness;
            var rotation = GameMath.Heading(heading);
            var colour = i % 2 == 0 ? arena.WallColor : arena.WallColor.Scaled(0.88f);
            MeshKit.Solid(world, "Ring Wall", level, MeshShape.Box, GameMath.OnGround(mid, h / 2f), new Vector3(ArenaBuilder.WallThickness, h, length), colour, rotation);
            MeshKit.Mesh(world, "Ring Top", level, MeshShape.Box, GameMath.OnGround(mid, h + 0.1f), new Vector3(ArenaBuilder.WallThickness + 0.1f, 0.2f, length), i % 2 == 0 ? Stripe : Color.White, rotation);
        }
    }

    /// <summary>Four raised blocks fill the corners, leaving two crossing lanes; a ramp climbs onto each block from its lane.</summary>
    private static void Cross(World world, SceneObject level, ArenaLayout arena)
    {
        var lane = arena.LaneWidth / 2f;
        var hx = arena.Size.X / 2f;
        var hz = arena.Size.Y / 2f;
        const float height = ArenaLayout.CornerBlockHeight;
        var colour = arena.WallColor.Scaled(1.25f);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var w = hx - lane;
                var l = hz - lane;
                var centre = new Vector3(sx * (lane + w / 2f), height / 2f, sz * (lane + l / 2f));
                MeshKit.Solid(world, "Corner Block", level, MeshShape.Box, centre, new Vector3(w, height, l), colour, shadow: true);
                // Hazard stripes along the two edges that face the lanes.
                MeshKit.Mesh(world, "Corner Edge", level, MeshShape.Box, new Vector3(sx * lane + sx * 0.3f, height + 0.05f, centre.Z), new Vector3(0.6f, 0.1f, l), Stripe);
                MeshKit.Mesh(world, "Corner Edge", level, MeshShape.Box, new Vector3(centre.X, height + 0.05f, sz * lane + sz * 0.3f), new Vector3(w, 0.1f, 0.6f), Stripe);
                // A ramp out of the lane along x onto the block, at its middle.
                var rampLength = height * 4.5f;
                var foot = new Vector2(sx * (lane - rampLength), centre.Z);
                ArenaBuilder.BuildRamp(world, level, new RampInfo(foot, sx > 0 ? 90f : 270f, rampLength + 0.3f, MathF.Min(6f, l * 0.4f), height, colour.Scaled(0.8f)), 200 + (sx + 1) + (sz + 1) / 2);
            }
    }

    /// <summary>Slopes along every wall rising to a banked rim, so the arena dips like a bowl.</summary>
    private static void Bowl(World world, SceneObject level, ArenaLayout arena)
    {
        var hx = arena.Size.X / 2f;
        var hz = arena.Size.Y / 2f;
        var depth = ArenaLayout.BankDepth;
        var colour = arena.GroundColor.Scaled(0.8f);
        // Each bank's foot lies depth inside its wall and it rises towards the wall.
        ArenaBuilder.BuildRamp(world, level, new RampInfo(new Vector2(0f, hz - depth), 0f, depth + 0.5f, arena.Size.X - 2f, ArenaLayout.BankHeight, colour), 300);
        ArenaBuilder.BuildRamp(world, level, new RampInfo(new Vector2(0f, -hz + depth), 180f, depth + 0.5f, arena.Size.X - 2f, ArenaLayout.BankHeight, colour), 301);
        ArenaBuilder.BuildRamp(world, level, new RampInfo(new Vector2(hx - depth, 0f), 90f, depth + 0.5f, arena.Size.Y - 2f * depth, ArenaLayout.BankHeight, colour.Scaled(0.92f)), 302);
        ArenaBuilder.BuildRamp(world, level, new RampInfo(new Vector2(-hx + depth, 0f), 270f, depth + 0.5f, arena.Size.Y - 2f * depth, ArenaLayout.BankHeight, colour.Scaled(0.92f)), 303);
    }
}
