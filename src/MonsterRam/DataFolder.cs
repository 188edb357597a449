/*
 * Works out one absolute folder path for the game's files without creating it, taking a non-blank
 * override first.
 */
namespace MonsterRam;

/// <summary>Where the game keeps prefs.json, debug.log, analytics.jsonl and settings.json.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME counts as unset, so the result does not depend on the current
        // folder.
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "monsterram");
    }
}
