namespace MonsterRam.Game;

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

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Reads both files of a folder; throws <see cref="ContentException"/> naming the bad file, entry and field.</summary>
    public static GameContent Load(string folder)
    {
        var trucks = TruckFile.Parse(Read(folder, TruckFile.FileName));
        var levels = LevelFile.Parse(Read(folder, LevelFile.FileName));
        return new GameContent(trucks, levels);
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
