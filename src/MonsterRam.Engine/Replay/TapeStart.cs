namespace MonsterRam.Engine;

/// <summary>
/// Where a recorded attempt began: the scene it began with, the world's seed and its moment as the scene
/// began to build (the end of the frame that loaded it), the screen, the preference store, the bindings and the host's own
/// settings (opaque here; the game keeps its settings object in it).
/// </summary>
public sealed class TapeStart
{
    public required string Scene { get; init; }
    public required int Seed { get; init; }
    public required WorldMoment Moment { get; init; }
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    public required IReadOnlyDictionary<string, int> Prefs { get; init; }
    public required ActionBindings Bindings { get; init; }

    /// <summary>What the host's settings were (the game's settings object), for the world that replays the tape.</summary>
    public object? Settings { get; init; }
}
