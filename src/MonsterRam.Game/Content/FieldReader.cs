/*
 * Gives typed, checked access to one JSON object at a time. Root starts a file with a fresh
 * FieldUsage; Object and List hand out child readers that carry the file, the entry and a growing
 * path, so Error can name the exact spot. Lookups by field name go through Get or Has, which note
 * the name in a set shared with the usage. UnknownFields compares those sets with the objects'
 * real properties, so call it after the reads and before the JsonDocument is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a content file and turns every problem into a
/// <see cref="ContentException"/> that says which file, which entry and which field. Readers of one file
/// share a <see cref="FieldUsage"/>, which notes the fields read, so fields nothing reads (a misspelt
/// optional field) can be reported once the file is read.
/// </summary>
internal readonly struct FieldReader
{
    private readonly string file;
    private readonly string entry;
    private readonly string path;
    private readonly JsonElement element;
    private readonly FieldUsage usage;
    /// <summary>
    /// A reference, so copies of this struct and readers made by AsEntry add to the same set.
    /// </summary>
    private readonly HashSet<string> used;

    private FieldReader(string file, string entry, string path, JsonElement element, FieldUsage usage, HashSet<string>? used = null)
    {
        this.file = file;
        this.entry = entry;
        this.path = path;
        this.element = element;
        this.usage = usage;
        // Must come last: Track stores a copy of this reader as it stands here, with its own set
        // still unassigned, which is why FieldUsage keeps the set beside the reader.
        this.used = usage.Track(this, used);
    }

    public string File => file;
    public string Entry => entry;
    public JsonElement Element => element;
    internal string Path => path;
    internal IReadOnlySet<string> Used => used;

    public static FieldReader Root(string file, JsonElement element) => new(file, "top level", "", element, new FieldUsage());

    /// <summary>The same object read as another entry (a truck, a level) of the file.</summary>
    public FieldReader AsEntry(string entryName) => new(file, entryName, "", element, usage, used);

    /// <summary>Fields of every object read so far that nothing read, as "FILE: ENTRY: unknown field \"PATH\"".</summary>
    public IReadOnlyList<string> UnknownFields() => usage.Unknown();

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" and the compiler sees
    /// that the path ends.
    /// </summary>
    public ContentException Error(string field, string problem) =>
        new($"{file}: {entry}: field \"{path}{field}\" {problem}");

    /// <summary>
    /// Finds a required field; a JSON null counts as missing. The kind check comes first because
    /// TryGetProperty throws its own InvalidOperationException on anything but an object, and that
    /// would carry no file or entry.
    /// </summary>
    private JsonElement Get(string field)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {entry}: \"{path.TrimEnd('.')}\" must be an object");
        used.Add(field);
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Error(field, "is missing");
        return value;
    }

    /// <summary>
    /// Notes the name even when the field is absent or null, so an optional field written as null
    /// is not reported as unknown. Gives false on a non-object, where Get throws.
    /// </summary>
    public bool Has(string field)
    {
        used.Add(field);
        return element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    /// <summary>Three sizes in metres, each above 0 and at most <paramref name="max"/>.</summary>
    public Vector3 Size(string field, float max)
    {
        var v = Vec3(field);
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f) || v.X > max || v.Y > max || v.Z > max)
            throw Error(field, $"must be three sizes above 0 and at most {max.ToString(CultureInfo.InvariantCulture)} metres, not ({v.X.ToString(CultureInfo.InvariantCulture)}, {v.Y.ToString(CultureInfo.InvariantCulture)}, {v.Z.ToString(CultureInfo.InvariantCulture)})");
        return v;
    }

    /// <summary>
    /// TryGetSingle can succeed with infinity for a number too large for a float, such as 1e999, so
    /// the finite check is needed as well.
    /// </summary>
    public float Number(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Error(field, $"must be a number, not {Show(v)}");
        return f;
    }

    /// <summary>
    /// Both ends are allowed: with 0 to 30, both 0 and 30 pass.
    /// </summary>
    public float Number(string field, float min, float max)
    {
        var f = Number(field);
        if (f < min || f > max)
            throw Error(field, $"must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {f.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    /// <summary>
    /// The fallback covers an absent or null field only; a value of the wrong kind still throws.
    /// </summary>
    public float OptionalNumber(string field, float fallback) => Has(field) ? Number(field) : fallback;

    /// <summary>
    /// Fractions such as 2.5 and numbers beyond int fail TryGetInt32 and are reported as not whole,
    /// before the range is looked at.
    /// </summary>
    public int Integer(string field, int min, int max)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw Error(field, $"must be a whole number, not {Show(v)}");
        if (i < min || i > max) throw Error(field, $"must be between {min} and {max}, not {i}");
        return i;
    }

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed.
    /// </summary>
    public string Text(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Error(field, $"must be a non-empty text, not {Show(v)}");
        return v.GetString()!;
    }

    public string OptionalText(string field, string fallback) => Has(field) ? Text(field) : fallback;

    /// <summary>A colour written "#RRGGBB".</summary>
    public Color Colour(string field)
    {
        var s = Text(field);
        if (!TryParseColour(s, out var c)) throw Error(field, $"must be a colour \"#RRGGBB\", not \"{s}\"");
        return c;
    }

    /// <summary>
    /// The length test limits the digits to six, so "#FF8000" gives 0xFF8000 and the short form
    /// "#FFF" fails. On failure the colour is left at its default.
    /// </summary>
    public static bool TryParseColour(string s, out Color colour)
    {
        colour = default;
        if (s.Length != 7 || s[0] != '#' ||
            !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb)) return false;
        colour = Color.FromHex(rgb);
        return true;
    }

    public Vector2 Vec2(string field) => Vec2At(field, Get(field));

    public Vector3 Vec3(string field)
    {
        var a = ToVector(field, Get(field), 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// Takes a value already in hand, such as an item of RawList; the field name serves only the
    /// error message and is not noted as read.
    /// </summary>
    public Vector2 Vec2At(string field, JsonElement value)
    {
        var a = ToVector(field, value, 2);
        return new Vector2(a[0], a[1]);
    }

    private float[] ToVector(string field, JsonElement v, int n)
    {
        // The exact length is settled first, so the index below cannot run past the array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
            throw Error(field, $"must be a list of {n} numbers, not {Show(v)}");
        var result = new float[n];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Error(field, $"must be a list of {n} numbers, not {Show(v)}");
            result[i++] = f;
        }
        return result;
    }

    /// <summary>The items of a list field, each as a reader whose field names start with "field[i].".</summary>
    public List<FieldReader> List(string field, bool optional = false)
    {
        if (optional && !Has(field)) return new List<FieldReader>();
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, not {Show(v)}");
        var items = new List<FieldReader>();
        var i = 0;
        // The path grows here: item 2 of "cars" gets "cars[2].", and an error on its "tag" then
        // names "cars[2].tag". An item that is not an object is accepted here and fails at its
        // first Get.
        foreach (var item in v.EnumerateArray()) items.Add(new FieldReader(file, entry, $"{path}{field}[{i++}].", item, usage));
        return items;
    }

    /// <summary>The raw items of a list field (for lists of points).</summary>
    public List<JsonElement> RawList(string field, bool optional = false)
    {
        if (optional && !Has(field)) return new List<JsonElement>();
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list, not {Show(v)}");
        // The elements still belong to the JsonDocument, so use them before it is disposed.
        return v.EnumerateArray().ToList();
    }

    public FieldReader Object(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Object) throw Error(field, $"must be an object, not {Show(v)}");
        return new FieldReader(file, entry, $"{path}{field}.", v, usage);
    }

    /// <summary>
    /// Cuts the raw JSON at 40 characters, so a large object or list in the wrong place does not
    /// flood the message.
    /// </summary>
    private static string Show(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
