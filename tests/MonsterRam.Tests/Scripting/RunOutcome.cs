using System.Text.Json;
using System.Text.RegularExpressions;

namespace MonsterRam.Tests;

/// <summary>What a run left in its data folder: the debug log (times of day blanked), the analytics event names and the store.</summary>
internal sealed partial record RunOutcome(string[] Log, string[] Events, string Prefs)
{
    public static RunOutcome Of(string dataDir) => new(
        File.ReadAllLines(Path.Combine(dataDir, "debug.log")).Select(l => WallClock().Replace(l, "<time>")).ToArray(),
        File.Exists(Path.Combine(dataDir, "analytics.jsonl"))
            ? File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray()
            : [],
        File.Exists(Path.Combine(dataDir, "prefs.json")) ? Sorted(File.ReadAllText(Path.Combine(dataDir, "prefs.json"))) : "");

    // The store's values in key order, whatever the file's layout (a seeded file is written by hand).
    private static string Sorted(string json) => string.Join(",",
        JsonDocument.Parse(json).RootElement.EnumerateObject().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => $"{p.Name}={p.Value}"));

    /// <summary>Dates and times of day as the game prints them (fetch times, ISO stamps).</summary>
    [GeneratedRegex(@"\d{1,4}[-/]\d{1,2}[-/]\d{1,4}[ T]\d{1,2}:\d{2}(:\d{2})?(\.\d+)?Z?")]
    private static partial Regex WallClock();
}
