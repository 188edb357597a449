namespace MonsterRam.Engine;

public sealed class WorldOptions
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
}
