using System.Globalization;
using System.Numerics;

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
            ScriptCommandKind.ExpectValue => ExpectValue(c),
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
            ScriptCommandKind.ExpectValue => $"{c.Text} of \"{c.Name}\" = {Numbers(c.Values)} (within {c.Value.ToString(CultureInfo.InvariantCulture)})",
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

    /// <summary>
    /// A number the object shows now: scale is the local scale (x, y, z); rotation the local turn in degrees
    /// (-180 to 180), about Z for a widget, about Y (the heading) for a scene object; position the anchored
    /// position (x, y) of a widget, the world position (x, y, z) of a scene object; fill an image's fill amount;
    /// alpha the opacity of its image or text (0 to 1). The expected numbers are compared with the first ones.
    /// </summary>
    private string? ExpectValue(ScriptCommand c)
    {
        var candidates = SceneQuery.FindShown(_world, c.Name);
        if (candidates.Count == 0) candidates = SceneQuery.FindAll(_world, c.Name);
        if (candidates.Count == 0)
            throw new ScriptException(_script.FileName, c.Line, $"nothing is named \"{c.Name}\"");
        var o = candidates[0];
        var t = o.Transform;
        var rect = o.GetComponent<RectTransform>();
        float[]? actual = c.Text switch
        {
            "scale" => [t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z],
            "rotation" => [Turn(t.LocalRotation, rect is not null ? Vector3.UnitZ : MathUtil.WorldUp)],
            "position" => rect is not null ? [rect.AnchoredPosition.X, rect.AnchoredPosition.Y] : [t.Position.X, t.Position.Y, t.Position.Z],
            "fill" => o.GetComponent<Image>() is { } image ? [image.FillAmount] : null,
            _ => o.GetComponent<Graphic>() is { } g ? [g.Color.A / 255f] : null,
        };
        if (actual is null)
            throw new ScriptException(_script.FileName, c.Line, $"\"{c.Name}\" has no {(c.Text == "fill" ? "image" : "image or text")} for {c.Text}");
        if (c.Values.Count > actual.Length)
            throw new ScriptException(_script.FileName, c.Line, $"{c.Text} of \"{c.Name}\" has {actual.Length} number{(actual.Length == 1 ? "" : "s")}, the line gives {c.Values.Count}");
        var holds = true;
        for (var i = 0; i < c.Values.Count; i++)
        {
            var d = actual[i] - c.Values[i];
            if (c.Text == "rotation") d = (d % 360f + 540f) % 360f - 180f;
            holds &= MathF.Abs(d) <= c.Value + 1e-5f;
        }
        return holds ? null : Numbers(actual.AsSpan(0, Math.Max(c.Values.Count, 1)).ToArray());
    }

    /// <summary>The signed turn of <paramref name="q"/> about <paramref name="axis"/>, degrees, -180 to 180 (its twist part).</summary>
    private static float Turn(Quaternion q, Vector3 axis)
    {
        var along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        var degrees = 2f * MathF.Atan2(along, q.W) * (180f / MathF.PI);
        return (degrees % 360f + 540f) % 360f - 180f;
    }

    private static string Numbers(IEnumerable<float> values) =>
        string.Join(",", values.Select(static v => v.ToString("0.###", CultureInfo.InvariantCulture)));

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
