namespace MonsterRam.Engine;

/// <summary>
/// What a world is built from. A host starts from the defaults or from what it was given and changes
/// only its own part with <c>with</c> (the window puts its devices in, a replay its seed).
/// </summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the world's random generator; a fixed default so runs repeat.</summary>
    public int Seed { get; init; } = 20260101;

    public DebugLog? Log { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public INetworkStatus? Network { get; init; }

    /// <summary>Size of the screen or window in pixels, used by widgets and pointer picking.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// The layers above the engine (the tweener, for one), each made for the new world when it is built and
    /// ticked after the routines every frame in this order. See World.Frame.cs.
    /// </summary>
    public IReadOnlyList<Func<World, IWorldSystem>> Systems { get; init; } = [];
}
