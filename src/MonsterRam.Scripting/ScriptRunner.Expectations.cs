namespace MonsterRam.Engine;

public sealed partial class ScriptRunner
{
    private void Expect(ScriptCommand c)
    {
        var found = c.Kind switch
        {
            ScriptCommandKind.ExpectLog => ExpectLog(c.Text, present: true),
            ScriptCommandKind.ExpectNoLog => ExpectLog(c.Text, present: false),
            ScriptCommandKind.ExpectPref => ExpectPref(c.Name, (int)c.Value),
            ScriptCommandKind.ExpectShown => ExpectShown(c.Name, shown: true),
            ScriptCommandKind.ExpectHidden => ExpectShown(c.Name, shown: false),
            ScriptCommandKind.ExpectText => ExpectText(c),
            _ => throw new InvalidOperationException($"{c.Kind} is not an expectation"),
        };
        if (found is null) return;
        var expected = c.Kind switch
        {
            ScriptCommandKind.ExpectLog => $"a log line containing \"{c.Text}\"",
            ScriptCommandKind.ExpectNoLog => $"no log line containing \"{c.Text}\"",
            ScriptCommandKind.ExpectPref => $"preference \"{c.Name}\" = {(int)c.Value}",
            ScriptCommandKind.ExpectShown => $"\"{c.Name}\" shown",
            ScriptCommandKind.ExpectHidden => $"\"{c.Name}\" hidden",
            _ => $"\"{c.Name}\" to read \"{c.Text}\"",
        };
        throw new ScriptException(_script.FileName, c.Line, $"expected {expected}, found {found}", ScriptException.FailedExitCode);
    }

    /// <summary>Each check returns null when it holds, else what was found instead.</summary>
    private string? ExpectLog(string text, bool present)
    {
        lock (_linesGate)
        {
            foreach (var line in _lines)
                if (line.Contains(text, StringComparison.Ordinal))
                    return present ? null : $"\"{line}\"";
        }
        return present ? "none" : null;
    }

    private string? ExpectPref(string key, int value)
    {
        if (!_world.Prefs.HasKey(key)) return "no such key";
        var actual = _world.Prefs.GetInt(key);
        return actual == value ? null : actual.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string? ExpectShown(string name, bool shown)
    {
        var all = SceneQuery.FindAll(_world, name);
        var anyShown = all.Exists(static o => o.ActiveInHierarchy);
        if (anyShown == shown) return null;
        return anyShown ? "it shown" : all.Count == 0 ? "no object of that name" : "it hidden";
    }

    /// <summary>A label of that name, or the label inside the object of that name (a button's text); shown ones first.</summary>
    private string? ExpectText(ScriptCommand c)
    {
        var candidates = SceneQuery.FindShown(_world, c.Name);
        if (candidates.Count == 0) candidates = SceneQuery.FindAll(_world, c.Name);
        if (candidates.Count == 0)
            throw new ScriptException(_script.FileName, c.Line, $"nothing is named \"{c.Name}\"");
        var label = candidates[0].GetComponent<TextLabel>() ?? candidates[0].GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is null)
            throw new ScriptException(_script.FileName, c.Line, $"\"{c.Name}\" has no text label");
        if (string.Equals(label.Text, c.Text, StringComparison.Ordinal)) return null;
        return candidates[0].ActiveInHierarchy ? $"\"{label.Text}\"" : $"\"{label.Text}\" (hidden)";
    }
}
