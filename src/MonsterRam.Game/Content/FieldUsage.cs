using System.Text.Json;

namespace MonsterRam.Game.Content;

/// <summary>The objects of one content file read so far and, for each, the fields asked for.</summary>
internal sealed class FieldUsage
{
    private readonly List<(FieldReader Reader, HashSet<string> Used)> _objects = new();

    /// <summary>The set of fields read of <paramref name="reader"/>'s object; a reader renaming its entry passes the set it shares.</summary>
    public HashSet<string> Track(FieldReader reader, HashSet<string>? shared)
    {
        if (shared is not null)
        {
            var i = _objects.FindIndex(o => ReferenceEquals(o.Used, shared));
            if (i >= 0) _objects[i] = (reader, shared);
            return shared;
        }
        var used = new HashSet<string>(StringComparer.Ordinal);
        _objects.Add((reader, used));
        return used;
    }

    public IReadOnlyList<string> Unknown()
    {
        var unknown = new List<string>();
        foreach (var (reader, used) in _objects)
        {
            if (reader.Element.ValueKind != JsonValueKind.Object) continue;
            foreach (var property in reader.Element.EnumerateObject())
                if (!used.Contains(property.Name))
                    unknown.Add($"{reader.File}: {reader.Entry}: unknown field \"{reader.Path}{property.Name}\" (ignored)");
        }
        return unknown;
    }
}
