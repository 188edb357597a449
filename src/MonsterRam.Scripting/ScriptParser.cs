/*
 * Parse splits the text into lines, strips comments and blanks, and hands each remaining line to
 * ParseLine, which picks the command by its first word. Simple commands are built there, while
 * those with several or optional arguments have their own method, all using the helpers in the
 * other half of this class. Every method returns a finished ScriptCommand or throws a
 * FormatException, which Parse turns into a ScriptException naming the file and line. No state is
 * kept between lines.
 */
using System.Globalization;

namespace MonsterRam.Engine;

/// <summary>
/// Turns script text into commands, one a line; <c>#</c> outside double quotes starts a comment. Every
/// problem a line can show without running (an unknown command, key or axis, a bad or out-of-range number,
/// a missing argument) is reported here, naming the line, so a bad script fails before anything runs.
/// </summary>
public static partial class ScriptParser
{
    /// <summary>Limit of <c>until</c> when the line gives none, in real seconds.</summary>
    public const float DefaultUntilSeconds = 30f;

    /// <summary>Longest time a <c>wait</c>, <c>until</c>, <c>hold</c> or <c>drag</c> may take: an hour.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>Bound of a drag's pixels and of a mouse axis value.</summary>
    public const float MaxMagnitude = 100_000f;

    /// <summary>
    /// Stops at the first bad line and returns no partial script. Blank and comment lines yield no
    /// command but still count, so the numbers in messages match the file.
    /// </summary>
    public static Script Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The carriage return is dropped so that files with Windows line ends parse the same.
            // Comments go before the trim, so a line holding only a comment ends up empty.
            var line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0) continue;
            try { commands.Add(ParseLine(line, i + 1)); }
            catch (FormatException ex) { throw new ScriptException(fileName, i + 1, ex.Message); }
        }
        return new Script(fileName, commands);
    }

    /// <summary>
    /// Splits at the first space or tab: Click  Play Button gives the word Click and the rest Play
    /// Button. Only the command word is lowercased; the rest keeps its case because names and texts
    /// need it.
    /// </summary>
    private static ScriptCommand ParseLine(string line, int number)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var command = word.ToLowerInvariant();
        return command switch
        {
            "wait" => new(ScriptCommandKind.Wait, number) { Seconds = Seconds(Single(rest, "wait SECONDS"), "SECONDS") },
            "until" => ParseUntil(rest, number),
            "click" => new(ScriptCommandKind.Click, number) { Name = Required(rest, "click NAME") },
            "hold" => ParseHold(rest, number),
            "drag" => ParseDrag(rest, number),
            "key" => ParseKeyCommand(rest, number),
            "pad" => ParsePadCommand(rest, number),
            "offline" => new(ScriptCommandKind.Offline, number) { Flag = Choice(rest, "on", "off", "offline on|off") },
            "app" => new(ScriptCommandKind.App, number) { Flag = Choice(rest, "background", "foreground", "app background|foreground") },
            "expect-log" => new(ScriptCommandKind.ExpectLog, number) { Text = Required(rest, "expect-log TEXT") },
            "expect-no-log" => new(ScriptCommandKind.ExpectNoLog, number) { Text = Required(rest, "expect-no-log TEXT") },
            "expect-pref" => ParseExpectPref(rest, number),
            "expect-shown" => new(ScriptCommandKind.ExpectShown, number) { Name = Required(rest, "expect-shown NAME") },
            "expect-hidden" => new(ScriptCommandKind.ExpectHidden, number) { Name = Required(rest, "expect-hidden NAME") },
            "expect-text" => ParseExpectText(rest, number),
            "expect-value" => ParseExpectValue(rest, number),
            "screenshot" => new(ScriptCommandKind.Screenshot, number) { Text = Required(rest, "screenshot FILE") },
            "quit" => rest.Length == 0 ? new(ScriptCommandKind.Quit, number) : throw new FormatException("quit takes no argument"),
            _ => throw new FormatException($"unknown command '{word}'"),
        };
    }

    /// <summary>
    /// The limit is optional and the text may hold spaces, so quotes decide where the text ends.
    /// Without them, until Level 2 waits for Level with a limit of 2 seconds, while until "Level 2"
    /// waits for Level 2 with the default limit.
    /// </summary>
    private static ScriptCommand ParseUntil(string rest, int number)
    {
        var seconds = DefaultUntilSeconds;
        string text;
        if (rest.StartsWith('"'))
        {
            var close = rest.IndexOf('"', 1);
            if (close < 0) throw new FormatException("until: the quoted text has no closing quote");
            text = rest[1..close];
            // Whatever follows the closing quote must be the limit alone; other words there fail
            // as a bad number.
            var after = rest[(close + 1)..].Trim();
            if (after.Length > 0) seconds = Seconds(after, "the limit");
        }
        else
        {
            text = rest;
            // A lone word has no blank before it and is kept as text, so until 5 waits for the
            // text 5.
            var last = rest.LastIndexOfAny([' ', '\t']);
            // A trailing number is the limit; quote the text when it ends in a number itself.
            if (last > 0 && TryNumber(rest[(last + 1)..], out _))
            {
                // Parsed again through Seconds for its range check: a negative or too long limit
                // is an error and does not fall back to being text.
                seconds = Seconds(rest[(last + 1)..], "the limit");
                text = rest[..last].TrimEnd();
            }
        }
        if (text.Length == 0) throw new FormatException("usage: until TEXT [SECONDS]");
        // Seconds lets 0 through, which suits a wait but not a limit, so zero is refused here.
        if (seconds <= 0f) throw new FormatException("until: the limit must be more than 0 seconds");
        return new(ScriptCommandKind.Until, number) { Text = text, Seconds = seconds };
    }

    /// <summary>"key KEY" presses and releases; "key KEY SECONDS" holds the key that long while the script goes on.</summary>
    private static ScriptCommand ParseKeyCommand(string rest, int number)
    {
        // Two words mean a hold, marked by Flag so that a hold of 0 seconds still differs from a
        // plain press. Other word counts go to Single, which accepts one word and answers none or
        // three with the usage text.
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 2)
            return new(ScriptCommandKind.Key, number) { Key = ParseKey(words[0]), Seconds = Seconds(words[1], "SECONDS"), Flag = true };
        return new(ScriptCommandKind.Key, number) { Key = ParseKey(Single(rest, "key KEY [SECONDS]")) };
    }

    /// <summary>"pad CONTROL" presses and releases a gamepad control all the way; "pad CONTROL SECONDS" holds it that long.</summary>
    private static ScriptCommand ParsePadCommand(string rest, int number)
    {
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 2)
            return new(ScriptCommandKind.Pad, number) { Pad = ParsePad(words[0]), Seconds = Seconds(words[1], "SECONDS"), Flag = true };
        return new(ScriptCommandKind.Pad, number) { Pad = ParsePad(Single(rest, "pad CONTROL [SECONDS]")) };
    }

    /// <summary>
    /// None and Count are members of the enum but not controls, so the range check excludes both
    /// even if the name lookup finds them.
    /// </summary>
    private static PadControl ParsePad(string text) =>
        BindingNames.TryParsePad(text, out var control) && control is > PadControl.None and < PadControl.Count
            ? control
            : throw new FormatException($"unknown gamepad control '{text}'");

    /// <summary>
    /// The axis name may hold spaces, since the value and the time are taken from the end of the
    /// line.
    /// </summary>
    private static ScriptCommand ParseHold(string rest, int number)
    {
        var (head, numbers) = TrailingNumbers(rest, ["VALUE", "SECONDS"], "hold AXIS VALUE SECONDS");
        var axis = ParseAxis(head);
        var value = numbers[0];
        // These two axes are held to -1 to 1; the others need only pass the wider Magnitude check
        // below. The comparison works because ParseAxis returns the listed spelling.
        if ((axis == InputAxis.Horizontal || axis == InputAxis.Vertical) && (value < -1f || value > 1f))
            throw new FormatException($"hold: {axis} takes a value from -1 to 1, not {value.ToString(CultureInfo.InvariantCulture)}");
        return new(ScriptCommandKind.Hold, number) { Name = axis, Value = Magnitude(value, "VALUE"), Seconds = Duration(numbers[1], "SECONDS") };
    }

    /// <summary>
    /// The distances may be negative, but the time may not. A name with spaces needs no quotes,
    /// because the last three words are always the numbers.
    /// </summary>
    private static ScriptCommand ParseDrag(string rest, int number)
    {
        var (head, numbers) = TrailingNumbers(rest, ["DX", "DY", "SECONDS"], "drag NAME DX DY SECONDS");
        return new(ScriptCommandKind.Drag, number)
        {
            Name = Unquote(head),
            Dx = Magnitude(numbers[0], "DX"),
            Dy = Magnitude(numbers[1], "DY"),
            Seconds = Duration(numbers[2], "SECONDS"),
        };
    }

    private static ScriptCommand ParseExpectPref(string rest, int number)
    {
        // The value is the last word, so everything before it is the key, which may hold spaces.
        // With no blank in the text, one of the two is missing.
        var last = rest.LastIndexOfAny([' ', '\t']);
        if (last <= 0) throw new FormatException("usage: expect-pref KEY VALUE");
        var valueText = rest[(last + 1)..];
        if (!int.TryParse(valueText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"expect-pref: VALUE must be a whole number, not '{valueText}'");
        return new(ScriptCommandKind.ExpectPref, number) { Name = Unquote(rest[..last].TrimEnd()), Value = value };
    }

    /// <summary>Properties <c>expect-value</c> reads; see <see cref="ScriptRunner"/> for what each means.</summary>
    public static readonly string[] ValueProperties = ["scale", "rotation", "position", "fill", "alpha"];

    /// <summary>Tolerance of <c>expect-value</c> when the line gives none.</summary>
    public const float DefaultTolerance = 0.001f;

    /// <summary>"expect-value NAME PROPERTY VALUE [TOLERANCE]"; VALUE is one number or up to three joined by commas.</summary>
    private static ScriptCommand ParseExpectValue(string rest, int number)
    {
        const string usage = "usage: expect-value NAME PROPERTY VALUE [TOLERANCE]";
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var at = -1;
        // The property is second from the end without a tolerance and third with one, so only
        // those two places are tried, later one first. In Box fill alpha 0.5 that picks alpha and
        // leaves Box fill as the name. The lower bound of 1 keeps at least one word for the name.
        for (var i = words.Length - 2; i >= Math.Max(1, words.Length - 3) && at < 0; i--)
            if (Array.IndexOf(ValueProperties, words[i].ToLowerInvariant()) >= 0) at = i;
        // With three or more words the line has enough parts, so the property is what is wrong;
        // with fewer, the usage alone is shown.
        if (at < 0)
            throw new FormatException(words.Length >= 3
                ? $"expect-value: PROPERTY must be one of {string.Join(", ", ValueProperties)}; {usage}"
                : usage);
        // Blanks already split the words, so the list must be written without them: 1,2,3 works,
        // and an empty part as in 1,,3 fails as a bad number.
        var parts = words[at + 1].Split(',');
        if (parts.Length > 3) throw new FormatException("expect-value: VALUE holds at most three numbers (x,y,z)");
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++) values[i] = Magnitude(Number(parts[i], "VALUE"), "VALUE");
        // A word after the value exists only when the property was third from the end.
        var tolerance = at + 2 < words.Length ? Magnitude(NonNegative(Number(words[at + 2], "TOLERANCE"), "TOLERANCE"), "TOLERANCE") : DefaultTolerance;
        return new(ScriptCommandKind.ExpectValue, number)
        {
            Name = Unquote(string.Join(' ', words[..at])),
            Text = words[at].ToLowerInvariant(),
            Values = values,
            Value = tolerance,
        };
    }

    /// <summary>
    /// An unquoted name is a single word and the rest is the text, so a name with spaces needs
    /// quotes: expect-text "Big Box" Hello there expects Hello there on Big Box.
    /// </summary>
    private static ScriptCommand ParseExpectText(string rest, int number)
    {
        string name, text;
        if (rest.StartsWith('"'))
        {
            var close = rest.IndexOf('"', 1);
            if (close < 0) throw new FormatException("expect-text: the quoted name has no closing quote");
            name = rest[1..close];
            text = rest[(close + 1)..].Trim();
        }
        else
        {
            var space = rest.IndexOfAny([' ', '\t']);
            name = space < 0 ? rest : rest[..space];
            text = space < 0 ? "" : rest[(space + 1)..].Trim();
        }
        // Tested before the text is unquoted, so a pair of quotes with nothing between them passes
        // and expects an empty text, while leaving the text out is an error.
        if (name.Length == 0 || text.Length == 0) throw new FormatException("usage: expect-text NAME TEXT");
        return new(ScriptCommandKind.ExpectText, number) { Name = name, Text = Unquote(text) };
    }
}
