/*
 * Turns the trucks JSON into a list of TruckInfo in file order, throwing a ContentException at the
 * first problem. Parse opens the document, names each entry and passes it to ReadTruck, which
 * resolves colours and model parts into plain records before the document is disposed. Unknown
 * fields are gathered after the last truck, when all reads have been noted.
 */
using System.Text.Json;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>Reads and checks trucks.json: a "trucks" list in garage order.</summary>
public static class TruckFile
{
    public const string FileName = "trucks.json";

    /// <summary>Largest side of a truck's model part, in metres.</summary>
    public const float MaxPartSize = 12f;

    /// <summary>Reads the file; fields nothing reads are added to <paramref name="unknownFields"/>, one line each.</summary>
    public static IReadOnlyList<TruckInfo> Parse(string json, string file = FileName, ICollection<string>? unknownFields = null)
    {
        using var doc = ContentJson.Open(json, file);
        var root = FieldReader.Root(file, doc.RootElement);
        var items = root.List("trucks");
        if (items.Count == 0) throw root.Error("trucks", "must list at least one truck");
        var trucks = new List<TruckInfo>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            // Trucks are numbered from 0 in messages, unlike levels, which start at 1. The number
            // alone serves until the name has been read.
            var t = items[i].AsEntry($"truck {i}");
            var name = t.Text("name");
            t = t.AsEntry($"truck {i} \"{name}\"");
            trucks.Add(ReadTruck(t, i));
        }
        if (unknownFields is not null)
            foreach (var unknown in root.UnknownFields()) unknownFields.Add(unknown);
        return trucks;
    }

    private static TruckInfo ReadTruck(FieldReader t, int index)
    {
        var price = t.Integer("price", 0, 1_000_000);
        // List order matters: whichever truck stands first must be free.
        if (index == 0 && price != 0) throw t.Error("price", "must be 0: the first truck is owned from the start");
        var s = t.Object("stats");
        var stats = new TruckStats(
            s.Number("topSpeed", 5f, 60f),
            s.Number("acceleration", 1f, 60f),
            s.Number("handling", 20f, 360f),
            s.Number("braking", 1f, 100f));
        var c = t.Object("colors");
        // Read before the parts, which may refer to these three colours by name.
        var body = c.Colour("body");
        var trim = c.Colour("trim");
        var wheel = c.Colour("wheel");
        var m = t.Object("model");
        var radius = m.Number("wheelRadius", 0.3f, 1.5f);
        var style = m.Has("style") ? ContentJson.Enum<TruckStyle>(m, "style") : TruckStyle.Parts;
        var parts = new List<ModelPart>();
        // With the Parts style the list must be present, though it may be empty; a truck of
        // another style may leave it out, and any parts it gives are still read.
        foreach (var p in m.List("parts", optional: style != TruckStyle.Parts))
        {
            var shape = ContentJson.Enum<MeshShape>(p, "shape");
            // The enum reader accepts any MeshShape name, so shapes a part may not use are refused
            // separately.
            if (shape is MeshShape.File or MeshShape.Plane or MeshShape.Quad) throw p.Error("shape", "must be Box, Cylinder or Sphere");
            var colourName = p.Text("color");
            // The three names match in lower case only: "Body" falls through to the hex parser and
            // is refused. A name is replaced by its colour here, so a ModelPart keeps no link to
            // the truck's colours.
            var colour = colourName switch
            {
                "body" => body,
                "trim" => trim,
                "wheel" => wheel,
                _ => FieldReader.TryParseColour(colourName, out var x) ? x
                    : throw p.Error("color", $"must be body, trim, wheel or \"#RRGGBB\", not \"{colourName}\""),
            };
            parts.Add(new ModelPart(shape, p.Vec3("position"), p.Size("size", MaxPartSize), colour));
        }
        return new TruckInfo(t.Text("name"), price, stats, body, trim, wheel, radius, parts, style);
    }
}
