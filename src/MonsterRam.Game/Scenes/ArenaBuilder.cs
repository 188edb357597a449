using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>Builds a level object, hidden: patchy ground, the walls of its shape, ramps, platforms, props, roadside boards and its enemy cars.</summary>
internal static class ArenaBuilder
{
    public const float WallThickness = 1.5f;

    /// <param name="attempt">The attempt the level's cars show and follow; none for a level shown outside play.</param>
    public static SceneObject Build(World world, LevelInfo info, LevelAttempt? attempt = null)
    {
        var level = world.CreateObject($"Level {info.Number}", active: false);
        var handler = level.AddComponent<LevelHandler>();
        handler.AI_Cars = info.Quota;
        level.AddComponent<LevelName>().Title = info.Name;
        var arena = info.Arena;
        var bounds = level.AddComponent<ArenaBounds>();
        bounds.HalfSize = arena.Size / 2f;
        bounds.Shape = arena.Shape;
        bounds.LaneWidth = arena.LaneWidth;
        bounds.GroundColor = arena.GroundColor;

        BuildGround(world, level, arena);
        ArenaShapes.Build(world, level, arena);
        for (var i = 0; i < arena.RaisedPlatforms.Count; i++) BuildPlatform(world, level, arena.RaisedPlatforms[i], i);
        for (var i = 0; i < arena.Ramps.Count; i++) BuildRamp(world, level, arena.Ramps[i], i);
        for (var i = 0; i < arena.Props.Count; i++) PropBuilder.Build(world, level, arena.Props[i], i);
        for (var i = 0; i < arena.Boards.Count; i++) BuildBoard(world, level, bounds, arena, arena.Boards[i], i);

        ArenaDressingBuilder.Build(world, level, info);

        var cars = new SceneObject[info.Cars.Count];
        var drawn = new EnemyCarBuilder.DrawnParts[cars.Length];
        for (var i = 0; i < cars.Length; i++) cars[i] = EnemyCarBuilder.BuildRunning(world, info.Cars[i], level, bounds, attempt, out drawn[i]);
        // Every car's drawn body after all their running parts, which then lie together in memory.
        for (var i = 0; i < drawn.Length; i++) drawn[i].Build(world);
        handler.Cars = cars;
        return level;
    }

    private static void BuildGround(World world, SceneObject level, ArenaLayout arena)
    {
        var w = arena.Size.X;
        var l = arena.Size.Y;
        MeshKit.Solid(world, "Ground", level, MeshShape.Box, new Vector3(0f, -1f, 0f), new Vector3(w + 2 * WallThickness, 2f, l + 2 * WallThickness), arena.GroundColor);
        // Patches of lighter and darker ground, so the surface has grain at any distance.
        const float cell = 10f;
        var nx = (int)MathF.Ceiling(w / cell);
        var nz = (int)MathF.Ceiling(l / cell);
        for (var ix = 0; ix < nx; ix++)
            for (var iz = 0; iz < nz; iz++)
            {
                var shade = 0.9f + 0.16f * Hash(ix, iz);
                var x = -w / 2f + (ix + 0.5f) * w / nx;
                var z = -l / 2f + (iz + 0.5f) * l / nz;
                var patch = MeshKit.Mesh(world, "Patch", level, MeshShape.Plane, new Vector3(x, 0.005f, z),
                    new Vector3(w / nx * (0.7f + 0.25f * Hash(iz, ix)), 1f, l / nz * (0.7f + 0.25f * Hash(ix + 7, iz))),
                    arena.GroundColor.Scaled(shade), GameMath.Heading(Hash(ix, iz + 3) * 90f));
                patch.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;
            }
        // Worn dirt tracks so speed reads on the ground.
        var dirt = arena.GroundColor.Scaled(0.82f);
        MeshKit.Mesh(world, "Track", level, MeshShape.Plane, new Vector3(0f, 0.02f, 0f), new Vector3(w * 0.18f, 1f, l * 0.8f), dirt);
        MeshKit.Mesh(world, "Track", level, MeshShape.Plane, new Vector3(0f, 0.02f, 0f), new Vector3(w * 0.8f, 1f, l * 0.18f), dirt);
        var h = arena.WallHeight;
        var wall = arena.WallColor;
        MeshKit.Solid(world, "Wall North", level, MeshShape.Box, new Vector3(0f, h / 2, l / 2 + WallThickness / 2), new Vector3(w + 2 * WallThickness, h, WallThickness), wall);
        MeshKit.Solid(world, "Wall South", level, MeshShape.Box, new Vector3(0f, h / 2, -l / 2 - WallThickness / 2), new Vector3(w + 2 * WallThickness, h, WallThickness), wall);
        MeshKit.Solid(world, "Wall East", level, MeshShape.Box, new Vector3(w / 2 + WallThickness / 2, h / 2, 0f), new Vector3(WallThickness, h, l), wall.Scaled(0.9f));
        MeshKit.Solid(world, "Wall West", level, MeshShape.Box, new Vector3(-w / 2 - WallThickness / 2, h / 2, 0f), new Vector3(WallThickness, h, l), wall.Scaled(0.9f));
        // Hazard stripe along the top of the walls.
        var stripe = new Color(236, 196, 52);
        MeshKit.Mesh(world, "Wall Top", level, MeshShape.Box, new Vector3(0f, h + 0.1f, l / 2 + WallThickness / 2), new Vector3(w + 2 * WallThickness, 0.2f, WallThickness + 0.1f), stripe);
        MeshKit.Mesh(world, "Wall Top", level, MeshShape.Box, new Vector3(0f, h + 0.1f, -l / 2 - WallThickness / 2), new Vector3(w + 2 * WallThickness, 0.2f, WallThickness + 0.1f), stripe);
    }

    /// <summary>0 to 1 from a cell's indexes, the same every run.</summary>
    private static float Hash(int a, int b)
    {
        var h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>A raised block to drive onto, with a ramp up to its top from behind and a hazard edge.</summary>
    private static void BuildPlatform(World world, SceneObject level, PlatformInfo p, int index)
    {
        var heading = GameMath.Heading(p.Heading);
        var along = Vector3.Transform(Vector3.UnitZ, heading);
        var centre = GameMath.OnGround(p.Position, p.Size.Y / 2f);
        MeshKit.Solid(world, $"Platform {index}", level, MeshShape.Box, centre, p.Size, p.Color, heading, shadow: true);
        MeshKit.Mesh(world, $"Platform {index} Edge", level, MeshShape.Box, centre + MathUtil.WorldUp * (p.Size.Y / 2f + 0.03f),
            new Vector3(p.Size.X + 0.1f, 0.08f, p.Size.Z + 0.1f), p.Color.Scaled(1.15f), heading);
        var foot = p.Position - new Vector2(along.X, along.Z) * (p.Size.Z / 2f + p.RampLength);
        BuildRamp(world, level, new RampInfo(foot, p.Heading, p.RampLength + 0.3f, MathF.Min(p.Size.X, 6f), p.Size.Y, p.Color.Scaled(0.85f)), 100 + index);
    }

    /// <summary>
    /// A slab whose top face rises from the ground at the foot to the ramp's height over its length; the low
    /// end sinks into the ground so wheels roll on without a step.
    /// </summary>
    internal static void BuildRamp(World world, SceneObject level, RampInfo ramp, int index)
    {
        const float thickness = 0.8f;
        var slope = MathF.Atan2(ramp.Height, ramp.Length);
        var span = MathF.Sqrt(ramp.Length * ramp.Length + ramp.Height * ramp.Height);
        var heading = GameMath.Heading(ramp.Heading);
        var rotation = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var along = Vector3.Transform(Vector3.UnitZ, heading);
        var normal = Vector3.Transform(MathUtil.WorldUp, rotation);
        var topCentre = GameMath.OnGround(ramp.Position) + along * (ramp.Length / 2f) + MathUtil.WorldUp * (ramp.Height / 2f);
        MeshKit.Solid(world, $"Ramp {index}", level, MeshShape.Box, topCentre - normal * (thickness / 2f),
            new Vector3(ramp.Width, thickness, span + 0.6f), ramp.Color, rotation);
        // A block under the high end, for the look from behind.
        var backHeight = ramp.Height * 0.9f;
        MeshKit.Mesh(world, $"Ramp {index} Support", level, MeshShape.Box,
            GameMath.OnGround(ramp.Position) + along * (ramp.Length * 0.85f) + MathUtil.WorldUp * (backHeight / 2f),
            new Vector3(ramp.Width * 0.96f, backHeight, ramp.Length * 0.28f), ramp.Color.Scaled(0.7f), heading);
        MeshKit.Mesh(world, $"Ramp {index} Edge", level, MeshShape.Box,
            GameMath.OnGround(ramp.Position) + along * ramp.Length + MathUtil.WorldUp * (ramp.Height - 0.02f),
            new Vector3(ramp.Width + 0.05f, 0.12f, 0.3f), new Color(236, 196, 52), heading);
    }

    /// <summary>
    /// A roadside board on two posts, where a driver reads it: on open flat ground clear of the walls and banks
    /// (a board placed in them is moved in towards the middle), its face turned towards the middle, lit by a lamp
    /// bar along its top; its face ("BoardFace") carries the billboard later.
    /// </summary>
    private static void BuildBoard(World world, SceneObject level, ArenaBounds bounds, ArenaLayout arena, BoardInfo board, int index)
    {
        var (position, heading) = BoardPlacement(bounds, arena, board);
        var root = world.CreateObject($"RoadsideBoard {index + 1}", level);
        root.Transform.LocalPosition = GameMath.OnGround(position);
        root.Transform.LocalRotation = GameMath.Heading(heading);
        var box = root.AddComponent<BoxCollider>();
        // Posts and frame together, so a camera keeps out of the board as well as the truck does.
        box.Center = new Vector3(0f, 3.15f, -0.05f);
        box.Size = new Vector3(7f, 6.3f, 0.6f);
        var post = new Color(90, 90, 96);
        MeshKit.Mesh(world, "Post", root, MeshShape.Cylinder, new Vector3(2.6f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), post);
        MeshKit.Mesh(world, "Post", root, MeshShape.Cylinder, new Vector3(-2.6f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), post);
        var frame = MeshKit.Mesh(world, "Frame", root, MeshShape.Box, new Vector3(0f, 4.6f, -0.1f), new Vector3(7f, 3.4f, 0.2f), new Color(40, 44, 52), shadow: true);
        // A bright rim and a lamp bar over the face: the board reads against any sky or wall.
        var rim = MeshKit.Mesh(world, "Rim", root, MeshShape.Box, new Vector3(0f, 4.6f, -0.02f), new Vector3(7.2f, 3.6f, 0.05f), new Color(236, 196, 52));
        rim.GetComponent<MeshRenderer>()!.Unlit = true;
        MeshKit.Mesh(world, "LampArm", root, MeshShape.Box, new Vector3(0f, 6.55f, 0.35f), new Vector3(5.6f, 0.12f, 0.7f), post);
        var lamp = MeshKit.Mesh(world, "Lamp", root, MeshShape.Box, new Vector3(0f, 6.45f, 0.7f), new Vector3(5.4f, 0.18f, 0.3f), new Color(255, 244, 200));
        lamp.GetComponent<MeshRenderer>()!.Unlit = true;
        var face = MeshKit.Mesh(world, "BoardFace", root, MeshShape.Quad, new Vector3(0f, 4.6f, 0.01f), new Vector3(6.6f, 3f, 1f), Color.White);
        var picture = face.GetComponent<MeshRenderer>()!;
        picture.Unlit = true;
        picture.Texture = BoardPoster.Texture;
        BoardBillboards.Attach(world, root, face, frame, index + 1);
    }

    /// <summary>Metres a board's foot keeps inside the open ground (beyond a bowl's banks), so its posts stand clear of any wall.</summary>
    public const float BoardMargin = 2f;

    /// <summary>
    /// Where a board stands: the authored point, pulled in towards the middle until it is <see cref="BoardMargin"/>
    /// inside the open ground (and off a bowl's banks); its face turned the way the authored heading gives, unless that
    /// looks away from the middle, then turned to the middle.
    /// </summary>
    internal static (Vector2 Position, float Heading) BoardPlacement(ArenaBounds bounds, ArenaLayout arena, BoardInfo board)
    {
        var margin = BoardMargin + (arena.Shape == ArenaShape.Bowl ? ArenaLayout.BankDepth : 0f);
        var p = board.Position;
        for (var i = 0; i < 60 && !bounds.IsOpen(p, margin) && p.LengthSquared() > 1f; i++) p *= 0.97f;
        var heading = board.Heading;
        var facing = GameMath.Heading(heading);
        var face = Vector3.Transform(Vector3.UnitZ, facing);
        var toMiddle = new Vector3(-p.X, 0f, -p.Y);
        if (toMiddle.LengthSquared() > 1f && Vector3.Dot(face, toMiddle) < 0f) heading = GameMath.HeadingOf(toMiddle);
        return (p, heading);
    }
}
