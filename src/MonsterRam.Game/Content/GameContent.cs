namespace MonsterRam.Game.Content;

/// <summary>
/// The trucks and levels, read from the Content folder beside the executable and checked as a whole when
/// loaded, so a bad file shows up at start-up rather than in the middle of a level.
/// </summary>
public sealed class GameContent(IReadOnlyList<TruckInfo> trucks, LevelSet levels)
{
    private static readonly object Gate = new();
    private static GameContent? _default;

    public IReadOnlyList<TruckInfo> Trucks { get; } = trucks;
    public LevelSet Levels { get; } = levels;

    /// <summary>Fields of the files that nothing reads (a misspelt optional field), one line each; the game reports them at start.</summary>
    public IReadOnlyList<string> UnknownFields { get; init; } = [];

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Reads both files of a folder; throws <see cref="ContentException"/> naming the bad file, entry and field.</summary>
    public static GameContent Load(string folder)
    {
        var unknown = new List<string>();
        var trucks = TruckFile.Parse(Read(folder, TruckFile.FileName), unknownFields: unknown);
        var levels = LevelFile.Parse(Read(folder, LevelFile.FileName), unknownFields: unknown);
        return new GameContent(trucks, levels) { UnknownFields = unknown };
    }

    /// <summary>The shipped content, read once; the files do not change while the game runs.</summary>
    public static GameContent Default
    {
        get
        {
            lock (Gate) return _default ??= Load(DefaultFolder);
        }
    }

    private static string Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read from {folder}: {ex.Message}");
        }
    }
}
