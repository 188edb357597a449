namespace MonsterRam.Engine;

/// <summary>
/// Exactly one declared name of <typeparamref name="T"/> ("Space", "LeftStickLeft"), as scripts, replays and
/// the settings file write them. Unlike enum parsing, a number ("+5"), a comma list ("Space,B", which would
/// combine two values) or a padded name is no name; "None" and "Count" are not names either.
/// </summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<string, T> Exact = Build(StringComparer.Ordinal);
    private static readonly Dictionary<string, T> AnyCase = Build(StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string name, bool ignoreCase, out T value) =>
        (ignoreCase ? AnyCase : Exact).TryGetValue(name, out value);

    private static Dictionary<string, T> Build(StringComparer comparer)
    {
        var names = new Dictionary<string, T>(comparer);
        foreach (var name in Enum.GetNames<T>())
            if (name is not ("None" or "Count")) names[name] = Enum.Parse<T>(name);
        return names;
    }
}
