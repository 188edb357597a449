namespace MonsterRam.Engine;

/// <summary>
/// Key names as scripts and replays write them: exactly one name of <see cref="Key"/>. Unlike enum
/// parsing, a number or a comma list ("Space,B", which would combine two keys' values) is no name.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Exact = Build(StringComparer.Ordinal);
    private static readonly Dictionary<string, Key> AnyCase = Build(StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string name, bool ignoreCase, out Key key) =>
        (ignoreCase ? AnyCase : Exact).TryGetValue(name, out key);

    private static Dictionary<string, Key> Build(StringComparer comparer)
    {
        var names = new Dictionary<string, Key>(comparer);
        foreach (var key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Count)) names[key.ToString()] = key;
        return names;
    }
}
