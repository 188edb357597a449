using CsCheck;

namespace MonsterRam.Engine.Tests;

/// <summary>
/// Generated scripts and replays, near-valid and broken alike: the readers return or refuse with one
/// line naming the file, never throw anything else, and every number they let through is bounded.
/// </summary>
public sealed class ReaderPropertyTests
{
    private const int Iterations = 3_000;

    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.OneOf("Space", "Space,B", "esc", "A", "7", "12", "None", "Horizontal", "Mouse X", "\"Level 3\"", "\"", "#", "-", "Yes",
            "0", "-0", "1e30", "-1e30", "3600", "3601", "NaN", "Infinity", "0x10", "1,5", "2147483648", "\t", ""),
        Gen.Float.Select(f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
        Gen.String[Gen.Char.AlphaNumeric, 0, 6]);

    private static readonly Gen<string> ScriptLine = Gen.Select(
        Gen.OneOf("wait", "until", "click", "hold", "drag", "key", "offline", "app", "expect-log", "expect-no-log",
            "expect-pref", "expect-shown", "expect-hidden", "expect-text", "screenshot", "quit", "WAIT", "jump", "#"),
        Word.Array[0, 5],
        (command, words) => command + " " + string.Join(' ', words));

    [Fact]
    public void ScriptParser_ReturnsBoundedCommandsOrRefusesWithALine()
    {
        Gen.OneOf(ScriptLine.Array[1, 6].Select(lines => string.Join('\n', lines)), Gen.String)
            .Sample(text =>
            {
                try
                {
                    foreach (var c in ScriptParser.Parse(text, "g.txt").Commands)
                    {
                        Assert.InRange(c.Seconds, 0f, ScriptParser.MaxSeconds);
                        if (c.Kind is ScriptCommandKind.Hold or ScriptCommandKind.Drag)
                            Assert.InRange(Math.Max(Math.Abs(c.Value), Math.Max(Math.Abs(c.Dx), Math.Abs(c.Dy))), 0f, ScriptParser.MaxMagnitude);
                        Assert.True(c.Key == Key.None || Enum.IsDefined(c.Key) && c.Key != Key.Count, $"key {(int)c.Key}");
                    }
                }
                catch (ScriptException ex)
                {
                    Assert.StartsWith("g.txt:", ex.Message);
                    Assert.Equal(2, ex.ExitCode);
                }
            }, iter: Iterations, threads: 1);
    }

    private static readonly Gen<string> JsonValue = Gen.OneOf(
        Gen.OneOf("true", "false", "null", "0", "-1", "1", "0.02", "1e30", "-1e30", "2147483647", "-2147483648", "99999999999",
            "1.5", "\"background\"", "\"x\"", "\"\"", "[]", "[5]", "[1280,720]", "[0,0]", "[1,2,3]", "[\"a\",1]", "{}",
            "{\"A\":true}", "{\"Space,B\":true}", "{\"\":true}", "{\"0\":true}", "{\"+0\":false}", "{\"7\":true}",
            "{\"Horizontal\":0.5}", "{\"Mouse X\":1e30}", "{\"a\":{\"b\":1}}"),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Float.Select(f => float.IsFinite(f) ? f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "0"));

    private static readonly Gen<string> Field = Gen.Select(
        Gen.OneOf("dt", "keys", "axes", "buttons", "pointer", "scroll", "app", "reachable", "screen", "idle", "end",
            "format", "version", "seed", "prefs", "settings", "jump"),
        JsonValue,
        (name, value) => $"\"{name}\":{value}");

    private static readonly Gen<string> ReplayLine = Gen.Frequency(
        (8, Field.Array[1, 4].Select(fields => "{" + string.Join(',', fields) + "}")),
        (2, Gen.OneOf("{\"dt\":0.016666668}", "{\"idle\":784}", "{\"idle\":2147483647}", "{\"end\":3}", "", "[1]", "{",
            "{\"dt\":0.02,\"pointer\":[]}", "{\"dt\":0.02,\"screen\":[5]}")),
        (1, Gen.String));

    private const string Header = "{\"format\":\"monsterram-replay\",\"version\":1,\"seed\":1,\"screen\":[1280,720],\"reachable\":true}";

    [Fact]
    public void ReplayReader_ReturnsBoundedFramesOrRefusesWithALine()
    {
        Gen.Select(Gen.Bool, ReplayLine.Array[0, 8])
            .Sample((withHeader, lines) =>
            {
                var text = (withHeader ? Header + "\n" : "") + string.Join('\n', lines);
                try
                {
                    var frames = ReplayReader.Read(new StringReader(text), "g.jsonl").Frames;
                    Assert.InRange(frames.Count, 0, ReplayReader.MaxFrames);
                    for (var i = 0; i < Math.Min(frames.Count, 50); i++)
                    {
                        var f = frames[i];
                        Assert.InRange(f.Delta, 0f, ReplayReader.MaxDeltaSeconds);
                        if (f.Screen is { } s) Assert.True(s.Width is > 0 and <= ReplayReader.MaxScreenSide && s.Height is > 0 and <= ReplayReader.MaxScreenSide);
                        Assert.All(f.Keys, k => Assert.True(Enum.IsDefined(k.Key) && k.Key is not (Key.None or Key.Count)));
                    }
                }
                catch (ScriptException ex)
                {
                    Assert.StartsWith("g.jsonl:", ex.Message);
                    Assert.Equal(2, ex.ExitCode);
                    Assert.DoesNotContain('\n', ex.Message);
                }
            }, iter: Iterations, threads: 1);
    }
}
