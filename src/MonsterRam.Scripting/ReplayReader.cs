using System.Numerics;
using System.Text.Json;

namespace MonsterRam.Engine;

/// <summary>Parses the lines <see cref="ReplayWriter"/> writes; anything else is refused, naming the line.</summary>
public static class ReplayReader
{
    public static Replay Read(TextReader reader, string fileName)
    {
        var number = 0;
        ReplayHeader? header = null;
        var frames = new List<ReplayFrame>();
        var ended = false;
        float delta = float.NaN;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Trim().Length == 0) continue;
            if (ended) throw new ScriptException(fileName, number, "content after the end line");
            try
            {
                using var doc = JsonDocument.Parse(line);
                var o = doc.RootElement;
                if (o.ValueKind != JsonValueKind.Object) throw new FormatException("each line must be a JSON object");
                if (header is null) header = ReadHeader(o);
                else if (o.TryGetProperty("idle", out var idle))
                {
                    if (frames.Count == 0) throw new FormatException("idle frames before the first frame");
                    var n = idle.GetInt32();
                    if (n <= 0) throw new FormatException("idle must be a positive count");
                    var empty = new ReplayFrame { Delta = delta };
                    for (var i = 0; i < n; i++) frames.Add(empty);
                }
                else if (o.TryGetProperty("end", out var end))
                {
                    if (end.GetInt32() != frames.Count)
                        throw new FormatException($"the end line counts {end.GetInt32()} frames, the file holds {frames.Count}");
                    ended = true;
                }
                else
                {
                    var frame = ReadFrame(o, delta);
                    delta = frame.Delta;
                    frames.Add(frame);
                }
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw new ScriptException(fileName, number, $"not a replay line: {ex.Message}");
            }
        }
        if (header is null) throw new ScriptException(fileName, 0, "the replay is empty");
        return new Replay(fileName, header, frames);
    }

    private static ReplayHeader ReadHeader(JsonElement o)
    {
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
        if (o.TryGetProperty("settings", out var s))
            foreach (var e in s.EnumerateObject()) settings[e.Name] = e.Value.GetString() ?? "";
        return new ReplayHeader
        {
            Version = version,
            Seed = o.GetProperty("seed").GetInt32(),
            ScreenWidth = w,
            ScreenHeight = h,
            Reachable = o.GetProperty("reachable").GetBoolean(),
            Prefs = prefs,
            Settings = settings,
        };
    }

    private static ReplayFrame ReadFrame(JsonElement o, float previousDelta)
    {
        var frame = new ReplayFrame { Delta = previousDelta };
        foreach (var p in o.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "dt":
                    frame.Delta = Finite(v.GetSingle(), "dt");
                    if (frame.Delta < 0f) throw new FormatException("dt must be 0 or more");
                    break;
                case "keys":
                    foreach (var k in v.EnumerateObject())
                    {
                        if (!Enum.TryParse<Key>(k.Name, out var key) || key is Key.None or Key.Count || !char.IsAsciiLetter(k.Name[0]))
                            throw new FormatException($"unknown key '{k.Name}'");
                        frame.Keys.Add((key, k.Value.GetBoolean()));
                    }
                    break;
                case "axes":
                    foreach (var a in v.EnumerateObject())
                    {
                        if (InputAxis.IndexOf(a.Name) < 0) throw new FormatException($"unknown axis '{a.Name}'");
                        frame.Axes.Add((a.Name, Finite(a.Value.GetSingle(), a.Name)));
                    }
                    break;
                case "buttons":
                    foreach (var b in v.EnumerateObject())
                    {
                        if (!int.TryParse(b.Name, out var button) || button < 0 || button >= InputSnapshot.ButtonCount)
                            throw new FormatException($"unknown pointer button '{b.Name}'");
                        frame.Buttons.Add((button, b.Value.GetBoolean()));
                    }
                    break;
                case "pointer": frame.Pointer = new Vector2(Finite(v[0].GetSingle(), "pointer"), Finite(v[1].GetSingle(), "pointer")); break;
                case "scroll": frame.Scroll = Finite(v.GetSingle(), "scroll"); break;
                case "app":
                    frame.Background = v.GetString() switch
                    {
                        "background" => true,
                        "foreground" => false,
                        var other => throw new FormatException($"app must be background or foreground, not '{other}'"),
                    };
                    break;
                case "reachable": frame.Reachable = v.GetBoolean(); break;
                case "screen": frame.Screen = ReadSize(v); break;
                default: throw new FormatException($"unknown field '{p.Name}'");
            }
        }
        if (float.IsNaN(frame.Delta)) throw new FormatException("the first frame must give its dt");
        return frame;
    }

    private static (int, int) ReadSize(JsonElement v)
    {
        var w = v[0].GetInt32();
        var h = v[1].GetInt32();
        if (w <= 0 || h <= 0) throw new FormatException("a screen size must be positive");
        return (w, h);
    }

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new FormatException($"{what} must be a finite number");
}
