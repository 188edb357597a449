using MonsterRam.Game.Services;

namespace MonsterRam;

/// <summary>
/// Where the game keeps its files, as the desktop expects: settings in the configuration folder, logs
/// (debug log, analytics events, crash reports) in the state folder, saved progress in the data folder.
/// On Linux and other Unix systems these follow the XDG base directories (<c>$XDG_CONFIG_HOME/monsterram</c>,
/// <c>$XDG_STATE_HOME/monsterram</c>, <c>$XDG_DATA_HOME/monsterram</c>); on Windows and macOS the
/// platform's special folders. <c>--data-dir</c> puts all three in one folder.
/// </summary>
public sealed record GameFolders(string Config, string State, string Data)
{
    private const string AppName = "monsterram";
    private const string AppTitle = "MonsterRam";

    /// <summary>Files the state folder holds; the rest of what the game writes is settings or progress.</summary>
    private static readonly string[] StateFiles = ["debug.log", "debug.log.1", "debug.previous.log", "analytics.jsonl"];

    public const string SettingsFile = GameSettings.FileName;

    /// <summary>True when one folder holds everything (<c>--data-dir</c>).</summary>
    public bool Single => Config == State && State == Data;

    /// <summary>Where F12 saves screenshots: the user's pictures folder when there is one, else the data folder; with <c>--data-dir</c>, that folder.</summary>
    public string Pictures
    {
        get
        {
            if (Single) return Data;
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : Data;
        }
    }

    /// <summary>The folders for this user, or <paramref name="dataDirOverride"/> for all three.</summary>
    public static GameFolders Resolve(string? dataDirOverride)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
        {
            var one = Path.GetFullPath(dataDirOverride);
            return new GameFolders(one, one, one);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new GameFolders(
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppTitle),
                Path.Combine(local, AppTitle, "Logs"),
                Path.Combine(local, AppTitle));
        }
        if (OperatingSystem.IsMacOS())
        {
            string support = Path.Combine(home, "Library", "Application Support", AppTitle);
            return new GameFolders(support, Path.Combine(home, "Library", "Logs", AppTitle), support);
        }
        return new GameFolders(
            Path.Combine(Xdg("XDG_CONFIG_HOME", home, ".config"), AppName),
            Path.Combine(Xdg("XDG_STATE_HOME", home, ".local", "state"), AppName),
            Path.Combine(Xdg("XDG_DATA_HOME", home, ".local", "share"), AppName));
    }

    /// <summary>The one folder earlier versions kept everything in: <c>$XDG_DATA_HOME/monsterram</c> on every system.</summary>
    public static string OldFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(Xdg("XDG_DATA_HOME", home, ".local", "share"), AppName);
    }

    /// <summary>An XDG variable's folder; one that is unset, empty or relative is invalid and the default holds.</summary>
    private static string Xdg(string variable, string home, params string[] fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);
    }

    public void Create()
    {
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
        Directory.CreateDirectory(Data);
    }

    /// <summary>
    /// Moves the files an earlier version left in <paramref name="oldFolder"/> to where they belong now, once:
    /// a file whose new place is free is moved there; where the new place already holds one, the old file
    /// is moved beside it as NAME.old-layout (or NAME.old-layout-TIME), so nothing is lost and nothing moves
    /// twice. Returns the line to log, or null when nothing was there to move; <paramref name="failed"/>
    /// when a file could not be moved (it stays where it was, and the line says so).
    /// </summary>
    public string? MoveFrom(string oldFolder, out bool failed)
    {
        failed = false;
        oldFolder = Path.GetFullPath(oldFolder);
        if (!Directory.Exists(oldFolder)) return null;
        var moved = new List<string>();
        var problems = new List<string>();
        void Move(string name, string toFolder)
        {
            string from = Path.Combine(oldFolder, name);
            string to = Path.Combine(toFolder, name);
            if (SamePath(from, to) || !File.Exists(from)) return;
            try
            {
                if (File.Exists(to))
                {
                    to += ".old-layout";
                    if (File.Exists(to)) to += "-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
                }
                File.Move(from, to, overwrite: false);
                moved.Add($"{name} to {to}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{name} stays in {oldFolder} ({ex.Message})");
            }
        }
        Move(SettingsFile, Config);
        foreach (string name in StateFiles) Move(name, State);
        foreach (string name in Directory.EnumerateFiles(oldFolder).Select(Path.GetFileName).OfType<string>().ToArray())
            if (name != SettingsFile && !StateFiles.Contains(name)) Move(name, Data);
        if (moved.Count == 0 && problems.Count == 0) return null;
        failed = problems.Count > 0;
        var line = $"Moved files from {oldFolder} to the desktop's folders: {string.Join("; ", moved)}";
        return problems.Count == 0 ? line : $"{line}; could not move: {string.Join("; ", problems)}";
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
