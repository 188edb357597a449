using System.Text.Json;

namespace MonsterRam.Game.Content;

/// <summary>JSON helpers shared by the content files.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Open(string json, string file)
    {
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException ex) { throw new ContentException($"{file}: not valid JSON (line {ex.LineNumber + 1}): {ex.Message}"); }
    }

    /// <summary>Text as a JSON string literal, quotes and escapes included, for messages that name a field or value.</summary>
    public static string Quoted(string text) => "\"" + JsonEncodedText.Encode(text).Value + "\"";

    /// <summary>An enum value written by name, case-insensitively ("wander", "Box").</summary>
    public static T Enum<T>(FieldReader r, string field) where T : struct, System.Enum
    {
        var s = r.Text(field);
        if (int.TryParse(s, out _) || !System.Enum.TryParse<T>(s, ignoreCase: true, out var v))
            throw r.Error(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not \"{s}\"");
        return v;
    }
}
