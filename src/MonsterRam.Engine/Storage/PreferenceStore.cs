using System.Text;
using System.Text.Json;

namespace MonsterRam.Engine;

/// <summary>
/// Integers by case-sensitive string key, kept in one JSON file (<c>prefs.json</c>: a flat object of integers).
/// Writes go to memory at once; <see cref="FlushIfChanged"/> persists them by writing a temporary file,
/// syncing it and renaming it over the old one, so a crash never leaves a half-written file.
/// An unreadable file is moved aside, reported, and play starts from an empty store.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    /// <summary>An in-memory store that never touches disk.</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path, DebugLog log)
    {
        _path = path;
        Load(log);
    }

    public string? Path => _path;
    public bool IsDirty => _dirty;
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes the key; later reads give their defaults. Saved with the next flush.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void FlushIfChanged()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the store; on failure it stays dirty, so the next flush tries again.</summary>
    public void Flush()
    {
        if (_path is null)
        {
            _dirty = false;
            return;
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
        var temp = TempName.For(_path);
        using (var stream = NewFile.Create(temp, FileShare.None))
        {
            var bytes = Serialize();
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
        _dirty = false;
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, _values[key]);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(DebugLog log)
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            ReadOnlySpan<byte> bytes = File.ReadAllBytes(_path);
            // Editors on some systems save UTF-8 with a byte-order mark; it is not part of the JSON.
            if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new InvalidDataException("the file is not a JSON object");
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                    throw new InvalidDataException($"the value of \"{key}\" is not a 32-bit integer");
                loaded[key] = value;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                throw new InvalidDataException("the file ends early or has trailing content");
            foreach (var (k, v) in loaded) _values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidOperationException)
        {
            var aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                log.LogError($"Preference store {_path} could not be read ({ex.Message}); kept aside as {aside}, starting empty.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                log.LogError($"Preference store {_path} could not be read ({ex.Message}) and could not be kept aside ({moveEx.Message}); starting empty.");
            }
            _values.Clear();
        }
    }
}
