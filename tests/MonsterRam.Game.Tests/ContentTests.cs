/*
 * Checks the shipped trucks and levels and the error messages that their parsers give for spoiled
 * files. Tests of the shipped content read one shared GameContent. Tests of bad input parse a
 * fresh JSON tree from the shipped file, change one or more fields in it and hand the text back to
 * LevelFile.Parse or TruckFile.Parse. They therefore rest on names and counts in the shipped
 * files, so editing that content can break them.
 */
using System.Text.Json.Nodes;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests;

public class ContentTests
{
    /// <summary>
    /// Loaded once and only read by the tests here. Those that need spoiled data build their own
    /// copy from the file, so no test can upset another through this field.
    /// </summary>
    private static readonly GameContent Shipped = GameContent.Load(GameContent.DefaultFolder);

    [Fact]
    public void Shipped_trucks_are_five_with_truck_0_free_and_the_dearest_within_about_20_levels()
    {
        var trucks = Shipped.Trucks;
        Assert.Equal(5, trucks.Count);
        Assert.Equal(0, trucks[0].Price);
        // Zip pairs each truck with the next one, four pairs for five trucks. The comparison is
        // strict, so two trucks at the same price fail.
        Assert.True(trucks.Zip(trucks.Skip(1)).All(p => p.First.Price < p.Second.Price), "prices rise in garage order");
        // The dearest truck may cost from 7,500 to 11,000, both ends allowed.
        Assert.InRange(trucks[^1].Price, 15 * 500, 22 * 500);
        // Unlike price, top speed may stay the same from one truck to the next; it only must not
        // drop.
        Assert.True(trucks.Zip(trucks.Skip(1)).All(p => p.First.Stats.TopSpeed <= p.Second.Stats.TopSpeed));
    }

    [Fact]
    public void Shipped_levels_are_playable_and_grow_harder()
    {
        var levels = Shipped.Levels.Levels;
        Assert.True(levels.Count >= 12);
        foreach (var l in levels)
        {
            Assert.InRange(l.Cars.Count, 1, 7);
            // The quota is bounded by the level's own car count, since a level asking for more
            // cars than it holds could not be won.
            Assert.InRange(l.Quota, 1, l.Cars.Count);
            Assert.True(l.Arena.Boards.Count >= 2);
            Assert.NotEmpty(l.Arena.Ramps);
            Assert.NotEmpty(l.Arena.Props);
            // Tags must differ within one level; the same tag may come back in another level.
            Assert.Equal(l.Cars.Count, l.Cars.Select(c => c.Tag).Distinct().Count());
        }
        // The quota may stay level between neighbours but must not fall. Average speed, below, is
        // compared only between the first and last level, so a slower level in between passes.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First.Quota <= p.Second.Quota));
        Assert.True(levels[^1].Cars.Average(c => c.Speed) > levels[0].Cars.Average(c => c.Speed));
        Assert.Contains(levels, l => l.Cars.Any(c => c.Movement == CarMovementKind.Flee));
        Assert.Contains(levels, l => l.Cars.Any(c => c.Movement == CarMovementKind.Patrol));
        // Slower than every truck, so each car can be caught.
        Assert.True(levels.SelectMany(l => l.Cars).Max(c => c.Speed) < Shipped.Trucks[0].Stats.TopSpeed);
    }

    /// <summary>
    /// Each row holds a label, an edit made to the second level's JSON object, and text the error
    /// must contain. The edits count on what that level ships with: two cars, at least two props, a
    /// ramp, and boards that drop below two when one is removed. If a board were added there, the
    /// "one board" row would no longer raise an error.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BadLevels => new()
    {
        { "missing field", l => l.Remove("quota"), "levels.json: level 2 \"Scrap Hollow\": field \"quota\" is missing" },
        { "quota not a number", l => l["quota"] = "three", "field \"quota\" must be a whole number, not \"three\"" },
        { "unknown tag", l => l["cars"]![0]!["tag"] = "Car8", "field \"cars[0].tag\" must be one of Car1 to Car7, not \"Car8\"" },
        { "duplicate tag", l => l["cars"]![1]!["tag"] = "Car1", "field \"cars[1].tag\" \"Car1\" is used by another car" },
        { "bad movement", l => l["cars"]![0]!["movement"] = "hover", "field \"cars[0].movement\" must be one of Wander, Flee, Patrol" },
        { "one board", l => l["arena"]!["boards"]!.AsArray().RemoveAt(0), "field \"arena.boards\" must list at least 2" },
        { "quota above cars", l => l["quota"] = 7, "field \"quota\" is 7 but the level has only 2 cars" },
        { "flat prop", l => l["arena"]!["props"]![0]!["size"] = new JsonArray(1.6, 0, 1.6), "field \"arena.props[0].size\" must be three sizes above 0" },
        { "negative prop", l => l["arena"]!["props"]![1]!["size"] = new JsonArray(-1, 1, 1), "field \"arena.props[1].size\" must be three sizes above 0" },
        { "prop far away", l => l["arena"]!["props"]![0]!["position"] = new JsonArray(5000, 0), "field \"arena.props[0].position\" (5000, 0) lies outside the arena" },
        { "ramp far away", l => l["arena"]!["ramps"]![0]!["position"] = new JsonArray(0, -900), "field \"arena.ramps[0].position\" (0, -900) lies outside the arena" },
        { "bad sky", l => l["arena"]!["palette"]!["sky"] = "blue", "field \"arena.palette.sky\" must be a colour \"#RRGGBB\", not \"blue\"" },
        { "palette short", l => l["arena"]!["palette"]!.AsObject().Remove("fog"), "field \"arena.palette.fog\" is missing" },
        { "bad dressing", l => l["arena"]!["dressing"] = "jungle", "field \"arena.dressing\" must be one of Woods, Farm" },
        { "bad landmark", l => l["arena"]!["landmark"]!["kind"] = "pyramid", "field \"arena.landmark.kind\" must be one of Barn, Crane" },
        { "landmark inside", l => l["arena"]!["landmark"]!["position"] = new JsonArray(0, 20), "field \"arena.landmark.position\" (0, 20) must stand outside the arena" },
        { "landmark far off", l => l["arena"]!["landmark"]!["position"] = new JsonArray(0, 900), "field \"arena.landmark.position\" (0, 900) lies more than 220 metres out" },
    };

    [Fact]
    public void The_twelve_arenas_are_twelve_places()
    {
        var levels = Shipped.Levels.Levels;
        // An exact count, so adding a level fails here even though the playability test accepts
        // twelve or more.
        Assert.Equal(12, levels.Count);
        // No two alike in outline, dressing, landmark, light or name; every one has all of them.
        Assert.All(levels, l => Assert.NotNull(l.Arena.Palette));
        // Checked for null first, so that a missing palette or landmark fails with a clear assert
        // before the lines below dereference them.
        Assert.All(levels, l => Assert.NotNull(l.Arena.Landmark));
        // Shape and size are compared as a pair, so two arenas may share one of them as long as
        // the other differs.
        Assert.Equal(12, levels.Select(l => (l.Arena.Shape, l.Arena.Size)).Distinct().Count());
        Assert.Equal(12, levels.Select(l => l.Arena.Dressing).Distinct().Count());
        Assert.Equal(12, levels.Select(l => l.Arena.Landmark!.Kind).Distinct().Count());
        // Only the sky colour has to be unique; other palette colours may repeat.
        Assert.Equal(12, levels.Select(l => l.Arena.Palette!.Sky).Distinct().Count());
        Assert.Equal(12, levels.Select(l => l.Name).Distinct().Count());
        // A night yard among them: a dark sky under floodlights.
        Assert.Contains(levels, l => l.Arena.Dressing == ArenaDressing.Floodlights && l.Arena.Palette!.Sky.R + l.Arena.Palette.Sky.G + l.Arena.Palette.Sky.B < 120);
        // Each level card's picture is its own.
        var pictures = levels.Select(l => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(ArenaPicture.Paint(l).Pixels))).ToList();
        // The pictures are compared through the hex text of their hashes, because Distinct on raw
        // byte arrays would compare references and find them all different.
        Assert.Equal(12, pictures.Distinct().Count());
    }

    /// <summary>
    /// Runs once for each row of BadLevels: spoil one field, parse, and expect a ContentException
    /// whose message leads to the exact place in the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_file_is_refused_naming_file_entry_and_field(string why, Action<JsonObject> spoil, string message)
    {
        // Parsed anew for each case, so one row's edit can't leak into the next.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, LevelFile.FileName)))!.AsObject();
        // Index 1 is reported as "level 2", since level messages count from one.
        spoil(root["levels"]![1]!.AsObject());
        var ex = Assert.Throws<ContentException>(() => LevelFile.Parse(root.ToJsonString()));
        Assert.Contains(message, ex.Message);
        // Most rows give only the field's part of the message, so the file and level prefix is
        // checked here for all of them.
        Assert.StartsWith("levels.json: level 2 \"Scrap Hollow\": ", ex.Message);
        Assert.NotEmpty(why);
    }

    [Fact]
    public void Shipped_files_have_no_unknown_fields()
    {
        // Unknown fields are ignored rather than refused, so a misspelt name in a shipped file
        // would still load; this is the check that catches it.
        Assert.Empty(Shipped.UnknownFields);
    }

    [Fact]
    public void Unknown_fields_are_reported_naming_file_entry_and_field()
    {
        var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, LevelFile.FileName)))!.AsObject();
        // A misspelt name planted deep in the tree, to show that the report gives the full path
        // with array indexes.
        levels["levels"]![1]!["arena"]!["props"]![0]!["haeding"] = 90;
        levels["levels"]![0]!["note"] = "x";
        var trucks = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, TruckFile.FileName)))!.AsObject();
        trucks["trucks"]![1]!["model"]!["colour"] = "body";
        // One list goes to both parsers, and each adds to it.
        var unknown = new List<string>();

        // Trucks are parsed first, which is why their line leads the expected list. The level
        // lines follow file order, although the edits above were made to level 2 before level 1.
        TruckFile.Parse(trucks.ToJsonString(), unknownFields: unknown);
        LevelFile.Parse(levels.ToJsonString(), unknownFields: unknown);

        Assert.Equal(
        [
            "trucks.json: truck 1 \"Dune Hopper\": unknown field \"model.colour\" (ignored)",
            "levels.json: level 1 \"Dusty Yard\": unknown field \"note\" (ignored)",
            "levels.json: level 2 \"Scrap Hollow\": unknown field \"arena.props[0].haeding\" (ignored)",
        ], unknown);
    }

    /// <summary>
    /// The value is JSON text, so a string needs its own quotes; null means the field is removed.
    /// Truck messages count from zero, so index 1 is "truck 1". With the name removed, the message
    /// has only the number to go by.
    /// </summary>
    [Theory]
    [InlineData("price", "\"free\"", "truck 1 \"Dune Hopper\": field \"price\" must be a whole number")]
    [InlineData("model", "{\"wheelRadius\": 0.8, \"parts\": [{\"shape\": \"Box\", \"position\": [0, 1, 0], \"size\": [2, 0, 4], \"color\": \"body\"}]}", "truck 1 \"Dune Hopper\": field \"model.parts[0].size\" must be three sizes above 0")]
    [InlineData("model", "{\"wheelRadius\": 0.8, \"parts\": [{\"shape\": \"Box\", \"position\": [0, 1, 0], \"size\": [2, -1, 4], \"color\": \"body\"}]}", "truck 1 \"Dune Hopper\": field \"model.parts[0].size\" must be three sizes above 0")]
    [InlineData("name", null, "truck 1: field \"name\" is missing")]
    public void A_bad_truck_file_is_refused_naming_the_truck(string field, string? value, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, TruckFile.FileName)))!.AsObject();
        var truck = root["trucks"]![1]!.AsObject();
        // A C# null takes the field out altogether, which is a different case from writing a JSON
        // null into it.
        if (value is null) truck.Remove(field);
        else truck[field] = JsonNode.Parse(value);
        var ex = Assert.Throws<ContentException>(() => TruckFile.Parse(root.ToJsonString()));
        Assert.Contains("trucks.json: " + message, ex.Message);
    }

    [Fact]
    public void A_missing_or_broken_file_names_the_file()
    {
        using var folder = new TempFolder();
        // Only the truck file is copied, so loading gets past the trucks and fails on the absent
        // level file.
        File.Copy(Path.Combine(GameContent.DefaultFolder, TruckFile.FileName), folder.Combine(TruckFile.FileName));
        Assert.StartsWith("levels.json: cannot be read", Assert.Throws<ContentException>(() => GameContent.Load(folder.Path)).Message);
        // Now the file exists but its JSON breaks off inside the array, so the failure moves from
        // reading to parsing and the message changes with it.
        File.WriteAllText(folder.Combine(LevelFile.FileName), "{ \"levels\": [ ");
        Assert.StartsWith("levels.json: not valid JSON", Assert.Throws<ContentException>(() => GameContent.Load(folder.Path)).Message);
    }
}
