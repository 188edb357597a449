/*
 * Turns the argument text of script commands into names, numbers, keys and choices for the line
 * parsers in the other half of this class. A helper that cannot accept its text throws a
 * FormatException holding only the problem, and Parse adds the file and line. The number checks
 * are layered: TryNumber reads, Number reports failure, and NonNegative, Duration and Magnitude
 * pass a value through unchanged if it is in range, so calls can be nested.
 */
using System.Globalization;

namespace MonsterRam.Engine;

public static partial class ScriptParser
{
    /// <summary>
    /// Each double quote flips the state, so click "Box #1" # go is cut at the second #. After an
    /// unclosed quote a # no longer starts a comment.
    /// </summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    /// <summary>The argument without one pair of surrounding double quotes, if it has them.</summary>
    private static string Unquote(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;

    /// <summary>
    /// Takes the whole rest of the line, spaces included. A bare pair of quotes counts as missing.
    /// </summary>
    private static string Required(string rest, string usage)
    {
        var value = Unquote(rest);
        return value.Length > 0 ? value : throw new FormatException($"usage: {usage}");
    }

    /// <summary>
    /// Accepts exactly one word and leaves any quotes on it.
    /// </summary>
    private static string Single(string rest, string usage) =>
        rest.Length > 0 && rest.IndexOfAny([' ', '\t']) < 0 ? rest : throw new FormatException($"usage: {usage}");

    private static bool Choice(string rest, string yes, string no, string usage)
    {
        if (string.Equals(rest, yes, StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(rest, no, StringComparison.OrdinalIgnoreCase)) return false;
        throw new FormatException($"usage: {usage}");
    }

    /// <summary>
    /// Invariant culture keeps the point as decimal separator on every machine. The finite check
    /// turns away NaN, infinity and values too large for a float, so later range checks need not
    /// consider them.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static float Number(string text, string what) =>
        TryNumber(text, out var v) ? v : throw new FormatException($"{what} must be a number, not '{text}'");

    private static float NonNegative(float value, string what) =>
        value >= 0f ? value : throw new FormatException($"{what} must be 0 or more, not {value.ToString(CultureInfo.InvariantCulture)}");

    private static float Seconds(string text, string what) => Duration(Number(text, what), what);

    /// <summary>A time of 0 up to <see cref="MaxSeconds"/>.</summary>
    private static float Duration(float value, string what) =>
        NonNegative(value, what) <= MaxSeconds
            ? value
            : throw new FormatException($"{what} must be at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} seconds, not {value.ToString(CultureInfo.InvariantCulture)}");

    private static float Magnitude(float value, string what) =>
        Math.Abs(value) <= MaxMagnitude
            ? value
            : throw new FormatException($"{what} must be from -{MaxMagnitude.ToString(CultureInfo.InvariantCulture)} to {MaxMagnitude.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Splits "HEAD N1 N2 ..." where the last words are the named numbers and HEAD may hold spaces.</summary>
    private static (string Head, float[] Numbers) TrailingNumbers(string rest, string[] names, string usage)
    {
        // For Big Box 10 -5 0.5 with three names there are five words: the numbers start at index
        // 5 - 3 = 2 and the head is Big Box. Runs of blanks inside the head become one space, and
        // quotes stay for the caller to remove.
        var words = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var count = names.Length;
        if (words.Length < count + 1) throw new FormatException($"usage: {usage}");
        var numbers = new float[count];
        for (var i = 0; i < count; i++) numbers[i] = Number(words[words.Length - count + i], names[i]);
        return (string.Join(' ', words[..^count]), numbers);
    }

    /// <summary>
    /// Returns the spelling from InputAxis.All, not the typed one, so callers can compare the
    /// result with == whatever case the script used.
    /// </summary>
    private static string ParseAxis(string text)
    {
        var name = string.Join(' ', Unquote(text).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
        foreach (var axis in InputAxis.All)
            if (string.Equals(axis, name, StringComparison.OrdinalIgnoreCase)) return axis;
        throw new FormatException($"unknown axis '{name}' (known: {string.Join(", ", InputAxis.All)})");
    }

    /// <summary>A letter, a digit, or a key's name (Escape, Space, Enter, F11, Left, ...), in any case.</summary>
    public static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 1 && char.IsAsciiLetter(text[0]))
        {
            // Counts on the letters being consecutive in Key: c becomes C, 2 past A, giving Key.A
            // + 2. The digits below work the same way from Digit0.
            key = Key.A + (char.ToUpperInvariant(text[0]) - 'A');
            return true;
        }
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            key = Key.Digit0 + (text[0] - '0');
            return true;
        }
        // Two common short names are mapped to enum names first; other text goes to the lookup as
        // typed.
        var alias = text.ToLowerInvariant() switch
        {
            "esc" => nameof(Key.Escape),
            "return" => nameof(Key.Enter),
            _ => text,
        };
        return EnumNames<Key>.TryParse(alias, ignoreCase: true, out key);
    }

    private static Key ParseKey(string text) =>
        TryParseKey(text, out var key) ? key : throw new FormatException($"unknown key '{text}'");
}
