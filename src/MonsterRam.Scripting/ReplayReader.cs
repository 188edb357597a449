/*
 * Turns the text of a recording into a Replay, one JSON object per line. Read walks the lines and
 * keeps the running state: the header from the first non-blank line, then frames, idle runs and an
 * optional end line that closes the file. ReadHeader, ReadAttempt and ReadFrame each take one
 * parsed object and hold no state; the small helpers below them check a value's kind and range and
 * throw FormatException. Read catches those and adds the file name and line, so a helper's message
 * needs only the field. Because values are checked here, InputSnapshot can later use keys,
 * controls, axes and buttons as array indexes unchecked.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MonsterRam.Engine;

/// <summary>
/// Parses the lines <see cref="ReplayWriter"/> writes; anything else is refused, naming the line. Every
/// number is bounded (frames, seconds, pixels, axis values), so no file makes a replay run without end.
/// </summary>
public static class ReplayReader
{
    /// <summary>Frames a replay may hold: a day at 1,000 frames a second.</summary>
    public const int MaxFrames = 86_400_000;

    /// <summary>Real seconds one frame may last.</summary>
    public const float MaxDeltaSeconds = 60f;

    /// <summary>Pixels of a screen side.</summary>
    public const int MaxScreenSide = 16_384;

    /// <summary>Bound of pointer coordinates, scroll and mouse axis values.</summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary>
    /// Returns only after the whole text is read, so one bad line refuses the entire replay. A file
    /// that stops without an end line is still accepted. The caller owns the reader and disposes
    /// it; errors from reading the text itself pass through to Replay.Load.
    /// </summary>
    public static Replay Read(TextReader reader, string fileName)
    {
        var number = 0;
        ReplayHeader? header = null;
        var frames = new ReplayFrames();
        var ended = false;
        // NaN means that no frame has given its dt yet. Bounded lets only finite numbers through,
        // so a dt from the file can't be mistaken for it.
        float delta = float.NaN;
        while (reader.ReadLine() is { } line)
        {
            // Counted before blank lines are skipped, so the number in an error matches the line
            // an editor shows.
            number++;
            if (line.Trim().Length == 0) continue;
            if (ended) throw new ScriptException(fileName, number, "content after the end line");
            try
            {
                // The document is disposed at the end of each pass, so whatever outlives the line
                // must be copied out as numbers or strings, not kept as a JsonElement.
                using var doc = JsonDocument.Parse(line);
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object) throw new FormatException("each line must be a JSON object");
                if (header is null) header = ReadHeader(o);
                else if (o.TryGetProperty("idle", out var idle))
                {
                    // An idle run repeats the last frame's delta, which is still NaN before the
                    // first frame.
                    if (frames.Count == 0) throw new FormatException("idle frames before the first frame");
                    // The upper limit is the room left: with 86,399,990 frames read, at most 10
                    // more may idle. At the full count the limit is 0, below the minimum of 1, so
                    // any idle line is refused.
                    var n = Count(idle, "idle", 1, MaxFrames - frames.Count);
                    // One frame object without changes stands for the whole run, so all n indexes
                    // return the same instance. Treat it as read-only.
                    frames.Add(new ReplayFrame { Delta = delta }, n);
                }
                else if (o.TryGetProperty("end", out var end))
                {
                    var counted = Count(end, "end", 0, MaxFrames);
                    // Idle runs count at full length: one frame line followed by an idle of 9
                    // needs an end of 10.
                    if (counted != frames.Count)
                        throw new FormatException($"the end line counts {counted} frames, the file holds {frames.Count}");
                    ended = true;
                }
                else
                {
                    if (frames.Count >= MaxFrames) throw new FormatException($"a replay holds at most {MaxFrames} frames");
                    var frame = ReadFrame(o, delta);
                    // Carried on to the next lines: after a dt of 0.016, frames without a dt and
                    // idle runs last 0.016 too, until another dt appears.
                    delta = frame.Delta;
                    frames.Add(frame);
                }
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                           or IndexOutOfRangeException or ArgumentException)
            {
                // GetProperty throws KeyNotFoundException for a missing field, and the typed
                // getters throw InvalidOperationException for a wrong kind. Catching them here
                // lets the helpers read required fields without testing for them first.
                throw new ScriptException(fileName, number, $"not a replay line: {ex.Message}");
            }
        }
        if (header is null) throw new ScriptException(fileName, 0, "the replay is empty");
        return new Replay(fileName, header, frames);
    }

    /// <summary>
    /// Format, version, screen, seed and reachable are required; prefs, settings, gameSettings and
    /// attempt may be missing. Unlike in a frame, an unknown field is ignored.
    /// </summary>
    private static ReplayHeader ReadHeader(JsonElement o)
    {
        // Format and version are checked before the other fields, so a foreign or differently
        // versioned file is reported as such rather than by some missing field.
        if (!o.TryGetProperty("format", out var format) || format.GetString() != ReplayHeader.Format)
            throw new FormatException($"the first line must be a header with \"format\": \"{ReplayHeader.Format}\"");
        var version = o.GetProperty("version").GetInt32();
        if (version != ReplayHeader.CurrentVersion)
            throw new FormatException($"version {version} is not supported (this build reads {ReplayHeader.CurrentVersion})");
        var (w, h) = ReadSize(o.GetProperty("screen"));
        var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
        if (o.TryGetProperty("prefs", out var p))
            foreach (var e in p.EnumerateObject()) prefs[e.Name] = e.Value.GetInt32();
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        // A JSON null becomes an empty string, while a number or boolean makes GetString throw and
        // refuses the line.
        if (o.TryGetProperty("settings", out var s))
            foreach (var e in s.EnumerateObject()) settings[e.Name] = e.Value.GetString() ?? "";
        string? game = null;
        // Kept as raw JSON text because the game parses it itself. With the field absent the value
        // stays null, which means not recorded.
        if (o.TryGetProperty("gameSettings", out var g))
            game = g.ValueKind == JsonValueKind.Object ? g.GetRawText() : throw new FormatException("gameSettings must be a JSON object");
        ReplayAttempt? attempt = o.TryGetProperty("attempt", out var a) ? ReadAttempt(a) : null;
        return new ReplayHeader
        {
            Attempt = attempt,
            GameSettings = game,
            Version = version,
            Seed = o.GetProperty("seed").GetInt32(),
            ScreenWidth = w,
            ScreenHeight = h,
            Reachable = o.GetProperty("reachable").GetBoolean(),
            Prefs = prefs,
            Settings = settings,
        };
    }

    /// <summary>
    /// Starts from the previous frame's delta and lets each field overwrite or add to the frame.
    /// Fields may come in any order; if one is repeated, a single value such as scroll is replaced,
    /// while lists such as keys grow.
    /// </summary>
    private static ReplayFrame ReadFrame(JsonElement o, float previousDelta)
    {
        var frame = new ReplayFrame { Delta = previousDelta };
        foreach (var p in o.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "dt": frame.Delta = Bounded(v, "dt", 0f, MaxDeltaSeconds); break;
                case "keys":
                    foreach (var k in v.EnumerateObject())
                    {
                        // The first-letter test turns away numeric names such as "5" before they
                        // reach the enum parser. Count is the length of InputSnapshot's key array,
                        // so as an index it would lie one past the end.
                        if (k.Name.Length == 0 || !char.IsAsciiLetter(k.Name[0]) || !EnumNames<Key>.TryParse(k.Name, ignoreCase: false, out var key)
                            || key is Key.None or Key.Count)
                            throw new FormatException($"unknown key '{k.Name}'");
                        frame.Keys.Add((key, k.Value.GetBoolean()));
                    }
                    break;
                case "axes":
                    foreach (var a in v.EnumerateObject())
                    {
                        // InputSnapshot.Apply indexes its array with this same lookup, so a
                        // negative result has to stop here rather than during playback.
                        if (InputAxis.IndexOf(a.Name) < 0) throw new FormatException($"unknown axis '{a.Name}'");
                        // Horizontal and Vertical stay within -1 to 1; the other axes get the wide
                        // bound.
                        var bound = a.Name is InputAxis.Horizontal or InputAxis.Vertical ? 1f : MaxMagnitude;
                        frame.Axes.Add((a.Name, Bounded(a.Value, a.Name, -bound, bound)));
                    }
                    break;
                case "buttons":
                    foreach (var b in v.EnumerateObject())
                    {
                        // NumberStyles.None rules out signs and spaces, so the parsed number can't
                        // be negative. Comparing it with its own text leaves one spelling per
                        // button: "01" parses to 1 but is refused, and only "0", "1" and "2" pass.
                        if (!int.TryParse(b.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var button)
                            || button >= InputSnapshot.ButtonCount || b.Name != button.ToString(CultureInfo.InvariantCulture))
                            throw new FormatException($"unknown pointer button '{b.Name}'");
                        frame.Buttons.Add((button, b.Value.GetBoolean()));
                    }
                    break;
                case "pads":
                    foreach (var c in v.EnumerateObject())
                    {
                        // Same rule as for keys: None is slot 0, which the recorder skips when it
                        // compares frames, and Count lies past the end of the array.
                        if (c.Name.Length == 0 || !char.IsAsciiLetter(c.Name[0]) || !EnumNames<PadControl>.TryParse(c.Name, ignoreCase: false, out var control)
                            || control is PadControl.None or PadControl.Count)
                            throw new FormatException($"unknown gamepad control '{c.Name}'");
                        frame.Pads.Add((control, Bounded(c.Value, c.Name, 0f, 1f)));
                    }
                    break;
                case "pointer":
                    // Pair checks only the array's shape; Bounded then checks that each element is
                    // a number.
                    var (x, y) = Pair(v, "pointer");
                    frame.Pointer = new Vector2(Bounded(x, "pointer", -MaxMagnitude, MaxMagnitude), Bounded(y, "pointer", -MaxMagnitude, MaxMagnitude));
                    break;
                case "scroll": frame.Scroll = Bounded(v, "scroll", -MaxMagnitude, MaxMagnitude); break;
                case "app":
                    frame.Background = v.GetString() switch
                    {
                        "background" => true,
                        "foreground" => false,
                        var other => throw new FormatException($"app must be background or foreground, not '{other}'"),
                    };
                    break;
                case "reachable": frame.Reachable = v.GetBoolean(); break;
                case "focus": frame.Focus = v.GetBoolean(); break;
                case "screen": frame.Screen = ReadSize(v); break;
                default: throw new FormatException($"unknown field '{p.Name}'");
            }
        }
        // Tested after the loop because dt may stand anywhere in the line. Later frames inherit a
        // finite delta, so only the first can fail here.
        if (float.IsNaN(frame.Delta)) throw new FormatException("the first frame must give its dt");
        return frame;
    }

    /// <summary>Frames since a world started that an attempt's moment may name; 2^53, where a double still counts each.</summary>
    private const double MaxCount = 9_007_199_254_740_992d;

    /// <summary>Numbers the generator may have drawn before an attempt: the viewer draws them again to get there, a few seconds at most.</summary>
    public const double MaxDraws = 1_000_000_000d;

    /// <summary>
    /// Every field but hits is required; without hits the list is empty. The arguments to
    /// WorldMoment are positional, so their order must follow that type's.
    /// </summary>
    private static ReplayAttempt ReadAttempt(JsonElement a)
    {
        if (a.ValueKind != JsonValueKind.Object) throw new FormatException("attempt must be a JSON object");
        var scene = a.GetProperty("scene").GetString();
        if (string.IsNullOrEmpty(scene)) throw new FormatException("attempt.scene must name a scene");
        var moment = new WorldMoment(
            (long)Whole(a.GetProperty("draws"), "attempt.draws", MaxDraws),
            Seconds(a.GetProperty("time"), "attempt.time"),
            Seconds(a.GetProperty("realTime"), "attempt.realTime"),
            (long)Whole(a.GetProperty("frame"), "attempt.frame", MaxCount),
            Bounded(a.GetProperty("dt"), "attempt.dt", 0f, MaxDeltaSeconds),
            Bounded(a.GetProperty("realDt"), "attempt.realDt", 0f, MaxDeltaSeconds),
            Bounded(a.GetProperty("timeScale"), "attempt.timeScale", 0f, 100f),
            Seconds(a.GetProperty("physics"), "attempt.physics"));
        var hits = new List<TapeMark>();
        if (a.TryGetProperty("hits", out var list))
            foreach (var h in list.EnumerateArray())
            {
                // The length is checked first, since the elements are then read by position.
                if (h.ValueKind != JsonValueKind.Array || h.GetArrayLength() != 6) throw new FormatException("each of attempt.hits must be [frame, strength, x, y, z, speed]");
                hits.Add(new TapeMark(Count(h[0], "a hit's frame", 0, MaxFrames), Bounded(h[1], "a hit's strength", 0f, 1f),
                    new Vector3(Bounded(h[2], "a hit's x", -MaxMagnitude, MaxMagnitude), Bounded(h[3], "a hit's y", -MaxMagnitude, MaxMagnitude),
                        Bounded(h[4], "a hit's z", -MaxMagnitude, MaxMagnitude)),
                    Bounded(h[5], "a hit's speed", 0f, MaxMagnitude)));
            }
        return new ReplayAttempt(scene, moment, hits);
    }

    /// <summary>
    /// Accepts integer notation only, so 2.0 and 1e3 are refused. The limits passed in go no higher
    /// than 2^53, so the casts back to long in ReadAttempt lose no digits.
    /// </summary>
    private static double Whole(JsonElement v, string what, double max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= 0 && n <= max
            ? n
            : throw new FormatException($"{what} must be a whole number from 0 to {max}");

    private static double Seconds(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0 && d <= MaxCount
            ? d
            : throw new FormatException($"{what} must be a number of seconds from 0");

    private static (int, int) ReadSize(JsonElement v)
    {
        var (w, h) = Pair(v, "screen");
        return (Count(w, "a screen width", 1, MaxScreenSide), Count(h, "a screen height", 1, MaxScreenSide));
    }

    /// <summary>
    /// Returns the elements unchecked; each caller applies its own range.
    /// </summary>
    private static (JsonElement, JsonElement) Pair(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            ? (v[0], v[1])
            : throw new FormatException($"{what} must be an array of two numbers");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number instead of returning
    /// false, which would lose the message naming the field. Both ends are included, and fractions
    /// or numbers too large for an int are refused.
    /// </summary>
    private static int Count(JsonElement v, string what, int min, int max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"{what} must be a whole number from {min} to {max}");

    /// <summary>
    /// Both ends are included. A number too large for a float is refused, not clamped.
    /// </summary>
    private static float Bounded(JsonElement v, string what, float min, float max) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max
            ? f
            : throw new FormatException($"{what} must be a number from {min} to {max}");
}
