namespace MonsterRam.Engine;

/// <summary>What a replay needs besides the input to repeat a session: seed, screen, network, the starting preferences, options and settings.</summary>
public sealed class ReplayHeader
{
    public const string Format = "monsterram-replay";
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public int Seed { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }

    /// <summary>Network reachability seen before the first frame.</summary>
    public bool Reachable { get; init; }

    /// <summary>The preference store as the session found it.</summary>
    public IReadOnlyDictionary<string, int> Prefs { get; init; } = new Dictionary<string, int>();

    /// <summary>Options of the host that change the run (command-line switches), by name; the host applies them again.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// The game's own settings that change what input does (its bindings among them), as one JSON object the
    /// game writes and reads back; the replay applies them over the data folder's. Null when not recorded.
    /// </summary>
    public string? GameSettings { get; init; }

    /// <summary>
    /// Set when the file holds one attempt at a level rather than a whole session: the frames start at that
    /// scene's load, and the world is brought to the attempt's moment before them (the replay viewer plays it).
    /// </summary>
    public ReplayAttempt? Attempt { get; init; }

    /// <summary>The header of a recording that starts now in <paramref name="world"/>.</summary>
    public static ReplayHeader For(World world, IReadOnlyDictionary<string, string>? settings = null, string? gameSettings = null) => new()
    {
        GameSettings = gameSettings,
        Seed = world.Seed,
        ScreenWidth = world.Screen.Width,
        ScreenHeight = world.Screen.Height,
        Reachable = world.App.IsNetworkReachable,
        Prefs = new Dictionary<string, int>(world.Prefs.Values, StringComparer.Ordinal),
        Settings = settings ?? new Dictionary<string, string>(),
    };
}
