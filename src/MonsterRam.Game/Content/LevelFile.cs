/*
 * Turns the levels JSON into a LevelSet, stopping at the first problem with a ContentException.
 * Parse reads the shared start, then passes each level to ReadLevel, which reads the arena first
 * because car positions and routes are checked against its size. Values are copied into records
 * while the JsonDocument is open, since its elements are unusable once it is disposed. Unknown
 * fields are collected last, when every expected field has been asked for.
 */
using System.Numerics;

namespace MonsterRam.Game.Content;

/// <summary>
/// Reads and checks levels.json: the truck's "start" placement shared by every level, and the "levels" list
/// (level 1 first). Each level has at most one car per tag "Car1".."Car7" and a quota it can reach.
/// </summary>
public static class LevelFile
{
    public const string FileName = "levels.json";
    /// <summary>
    /// Also the upper bound of a quota. IsEnemyTag accepts this many tags, so the two must change
    /// together.
    /// </summary>
    public const int MaxCars = 7;

    /// <summary>Reads the file; fields nothing reads are added to <paramref name="unknownFields"/>, one line each.</summary>
    public static LevelSet Parse(string json, string file = FileName, ICollection<string>? unknownFields = null)
    {
        using var doc = ContentJson.Open(json, file);
        var root = FieldReader.Root(file, doc.RootElement);
        var start = root.Object("start");
        var startPosition = start.Vec3("position");
        var startHeading = start.Number("heading");
        var items = root.List("levels");
        if (items.Count == 0) throw root.Error("levels", "must list at least one level");
        var levels = new List<LevelInfo>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var number = i + 1;
            // Named by number first, so a missing name is still reported against "level 3", then
            // renamed with the name for later errors. AsEntry also clears the path, so errors say
            // "arena.size" and not "levels[2].arena.size".
            var l = items[i].AsEntry($"level {number}");
            var name = l.Text("name");
            levels.Add(ReadLevel(l.AsEntry($"level {number} \"{name}\""), number, name));
        }
        // The root shares its usage with all readers made from it, so this one call covers the
        // whole file. Asked any earlier, it would list fields not yet read.
        if (unknownFields is not null)
            foreach (var unknown in root.UnknownFields()) unknownFields.Add(unknown);
        return new LevelSet(startPosition, startHeading, levels);
    }

    private static LevelInfo ReadLevel(FieldReader l, int number, string name)
    {
        var quota = l.Integer("quota", 1, MaxCars);
        var arena = ReadArena(l.Object("arena"));
        var cars = new List<EnemyCarInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in l.List("cars"))
        {
            var tag = c.Text("tag");
            if (!IsEnemyTag(tag)) throw c.Error("tag", $"must be one of Car1 to Car7, not \"{tag}\"");
            if (!seen.Add(tag)) throw c.Error("tag", $"\"{tag}\" is used by another car of this level (one car per tag)");
            var movement = ContentJson.Enum<CarMovementKind>(c, "movement");
            var route = new List<Vector2>();
            // A patrol must have a route; for other movements it may be left out, but one that is
            // given is still parsed and checked.
            foreach (var p in c.RawList("route", optional: movement != CarMovementKind.Patrol)) route.Add(c.Vec2At("route", p));
            if (movement == CarMovementKind.Patrol && route.Count < 2) throw c.Error("route", "must list at least 2 points for a patrol");
            var position = c.Vec2("position");
            CheckInside(c, "position", position, arena.Size);
            for (var i = 0; i < route.Count; i++) CheckInside(c, $"route[{i}]", route[i], arena.Size);
            // Without a "body" the tag picks one in CarBody order: Car1 gives 0 (Hatch), Car4
            // gives 3 (Van), Car5 wraps to Hatch. Reordering CarBody would change these cars.
            var body = c.Has("body") ? ContentJson.Enum<CarBody>(c, "body") : (CarBody)((tag[3] - '1') % 4);
            cars.Add(new EnemyCarInfo(tag, position, c.Number("heading"), c.Colour("color"), movement,
                c.Number("speed", 0f, 30f), route, body));
        }
        if (cars.Count is < 1 or > MaxCars) throw l.Error("cars", $"must list 1 to {MaxCars} cars, not {cars.Count}");
        // A higher quota could never be met, so the level could not be won.
        if (quota > cars.Count) throw l.Error("quota", $"is {quota} but the level has only {cars.Count} cars");
        return new LevelInfo(number, name, quota, arena, cars);
    }

    /// <summary>
    /// Reads the size first, since ramps, props and the landmark are checked against it. Absent
    /// optional lists become empty, an absent shape is Square, an absent dressing is Woods, and an
    /// absent palette or landmark stays null.
    /// </summary>
    private static ArenaLayout ReadArena(FieldReader a)
    {
        var size = a.Vec2("size");
        if (size.X < 30f || size.Y < 30f || size.X > 400f || size.Y > 400f) throw a.Error("size", "must be 30 to 400 metres each way");
        var ramps = new List<RampInfo>();
        foreach (var r in a.List("ramps", optional: true))
            ramps.Add(new RampInfo(OnGround(r, size), r.Number("heading"), r.Number("length", 2f, 40f),
                r.Number("width", 1f, 30f), r.Number("height", 0.2f, 8f), r.Colour("color")));
        var props = new List<PropInfo>();
        foreach (var p in a.List("props", optional: true))
            props.Add(new PropInfo(ContentJson.Enum<PropKind>(p, "kind"), OnGround(p, size), p.OptionalNumber("heading", 0f),
                p.Size("size", MaxPropSize), p.Colour("color")));
        var boards = new List<BoardInfo>();
        foreach (var b in a.List("boards")) boards.Add(new BoardInfo(b.Vec2("position"), b.Number("heading")));
        if (boards.Count < 2) throw a.Error("boards", $"must list at least 2 roadside boards, not {boards.Count}");
        var shape = a.Has("shape") ? ContentJson.Enum<ArenaShape>(a, "shape") : ArenaShape.Square;
        var platforms = new List<PlatformInfo>();
        foreach (var p in a.List("platforms", optional: true))
        {
            var platform = new PlatformInfo(p.Vec2("position"), p.OptionalNumber("heading", 0f), p.Vec3("size"), p.Colour("color"));
            // Size is width, height, length, so X and Z are the footprint and Y the height. These
            // checks stand in for the Size reader, ruling out zero and negative sides. At the full
            // 6 metres of height the platform's ramp is 27 metres long.
            if (platform.Size.X < 4f || platform.Size.Z < 4f) throw p.Error("size", "must be at least 4 metres wide and long");
            if (platform.Size.Y is < 0.5f or > 6f) throw p.Error("size", "must be 0.5 to 6 metres high");
            platforms.Add(platform);
        }
        ArenaPalette? palette = null;
        if (a.Has("palette"))
        {
            // A palette is all or nothing: once present, it must give all five colours.
            var c = a.Object("palette");
            palette = new ArenaPalette(c.Colour("sky"), c.Colour("fog"), c.Colour("sun"), c.Colour("ambient"), c.Colour("terrain"));
        }
        var dressing = a.Has("dressing") ? ContentJson.Enum<ArenaDressing>(a, "dressing") : ArenaDressing.Woods;
        LandmarkInfo? landmark = null;
        if (a.Has("landmark"))
        {
            var m = a.Object("landmark");
            // Clearing the walls on one axis is enough. In a 100 by 60 arena (65, 0) passes, since
            // 65 is not under 60, while (55, 0) is refused.
            var at = m.Vec2("position");
            // Outside the walls and in sight of them: inside it would stand in the truck's way.
            if (MathF.Abs(at.X) < size.X / 2 + 10f && MathF.Abs(at.Y) < size.Y / 2 + 10f)
                throw m.Error("position", $"({at.X}, {at.Y}) must stand outside the arena, at least 10 metres beyond its walls");
            // Measured in a straight line from the middle. Beside a 400 metre wide arena x must be
            // at least 210, which leaves a band of 10 metres at most.
            if (at.Length() > MaxLandmarkDistance) throw m.Error("position", $"({at.X}, {at.Y}) lies more than {MaxLandmarkDistance} metres out");
            landmark = new LandmarkInfo(ContentJson.Enum<LandmarkKind>(m, "kind"), at, m.OptionalNumber("heading", 0f));
        }
        return new ArenaLayout(size, a.Colour("groundColor"), a.Colour("wallColor"), a.Number("wallHeight", 0.5f, 10f), ramps, props, boards,
            shape, platforms, palette, dressing, landmark);
    }

    /// <summary>Farthest a landmark may stand from the arena's middle, metres.</summary>
    public const float MaxLandmarkDistance = 220f;

    /// <summary>Largest side of a prop, in metres.</summary>
    public const float MaxPropSize = 30f;

    /// <summary>A ramp's or prop's "position", which must lie on the arena's ground, inside the walls.</summary>
    private static Vector2 OnGround(FieldReader r, Vector2 size)
    {
        // Tests the position alone, not the object's extent, and allows the edge: in a 100 metre
        // arena 50 passes.
        var p = r.Vec2("position");
        if (MathF.Abs(p.X) > size.X / 2 || MathF.Abs(p.Y) > size.Y / 2)
            throw r.Error("position", $"({p.X}, {p.Y}) lies outside the arena ({size.X} by {size.Y} metres)");
        return p;
    }

    /// <summary>
    /// Keeps cars and route points 2 metres in from the edge: in a 100 metre arena 48 passes and 49
    /// fails. The field name is passed in so a route point can be named as "route[1]".
    /// </summary>
    private static void CheckInside(FieldReader r, string field, Vector2 p, Vector2 size)
    {
        if (MathF.Abs(p.X) > size.X / 2 - 2f || MathF.Abs(p.Y) > size.Y / 2 - 2f)
            throw r.Error(field, $"({p.X}, {p.Y}) lies outside the arena");
    }

    /// <summary>
    /// Case matters. The length test comes first so that tag[3] exists; the default body above and
    /// EnemyCarInfo.DisplayName index that character and rely on this check.
    /// </summary>
    public static bool IsEnemyTag(string tag) => tag.Length == 4 && tag.StartsWith("Car", StringComparison.Ordinal) && tag[3] is >= '1' and <= '7';
}
