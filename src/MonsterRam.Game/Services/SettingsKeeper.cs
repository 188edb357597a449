using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Services;

/// <summary>
/// The player's settings while the game runs: <c>settings.json</c> read at start is the one source, the
/// settings panel changes it here, and every change is applied at once (volumes on the playing sources, the
/// window, the world's <see cref="ActionBindings"/>) and written back to the file, replaced atomically, within
/// a quarter second, whenever the panel closes and when the world is torn down. The chase camera and the
/// driving controls read <see cref="Current"/>. The Mute action toggles the sound anywhere but while the panel waits for a key.
/// </summary>
public sealed class SettingsKeeper : IWorldSystem
{
    private const double SaveInterval = 0.25;

    private readonly World _world;
    private bool _dirty;
    private double _lastSave;

    private SettingsKeeper(World world, GameSettings settings, string? path, IReadOnlyList<string> fellBack)
    {
        _world = world;
        // Counted from the world's start: what the first frames change (the window placed on the screen) is written a
        // quarter second on, not while the first frame waits to be shown.
        _lastSave = world.Clock.UnscaledTime;
        Current = settings;
        Path = path;
        FellBackFields = fellBack;
        world.Bindings.CopyFrom(settings.Controls ?? new ActionBindings());
        world.Bindings.Changed += () => _dirty = true;
        // A change of the last quarter second before the game ends (window closed, quit, a timed run) is
        // still written: every way out tears the world down.
        world.TornDown += _ => Save();
        // And when the window's display goes away, which ends the process without a tear-down.
        world.WritingPending += _ => Save();
    }

    /// <summary>Where the settings are written; null keeps them in memory (tests, headless runs without a data folder).</summary>
    public string? Path { get; }

    public GameSettings Current { get; private set; }

    /// <summary>Fields the file held bad values for; the panel shows their defaults as fallen back to.</summary>
    public IReadOnlyList<string> FellBackFields { get; }

    /// <summary>True while the panel waits for a key or control to bind, so keys do nothing else.</summary>
    public bool Capturing { get; set; }

    /// <summary>
    /// The keeper for a world's systems (<see cref="WorldOptions.Systems"/>; the game's list puts it after the menus' focus):
    /// <paramref name="settings"/> (defaults) kept at <paramref name="path"/> (null: in memory only).
    /// </summary>
    public static Func<World, SettingsKeeper> ForWorld(GameSettings? settings = null, string? path = null, IReadOnlyList<string>? fellBack = null) =>
        world => new SettingsKeeper(world, settings ?? new GameSettings(), path, fellBack ?? []);

    /// <summary>The camera options the chase camera follows; the defaults without a keeper.</summary>
    public static CameraOptions CameraOf(SettingsKeeper? keeper) => keeper?.Current.Camera ?? DefaultCamera;

    public static OnScreenMode OnScreenOf(SettingsKeeper? keeper) => keeper?.Current.OnScreenControls ?? OnScreenMode.Automatic;

    private static readonly CameraOptions DefaultCamera = new();

    /// <summary>Volumes the sources play at now: 0 while muted.</summary>
    public AudioVolumes Volumes => Current.Muted ? new AudioVolumes(0f, Current.MusicVolume, Current.EffectsVolume) : Current.Volumes;

    /// <summary>Applies a change: volumes to the sources, window options to the window, and marks the file for writing.</summary>
    public void Change(Func<GameSettings, GameSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var before = Current;
        Current = change(before);
        if (Current == before) return;
        _dirty = true;
        if (Current.Volumes != before.Volumes || Current.Muted != before.Muted) ApplyVolumes();
        ApplyWindow(before);
    }

    public void ToggleMute() => Change(s => s with { Muted = !s.Muted });

    /// <summary>The sound holder in use (see <see cref="SoundManager.InUse"/>), whose sources take the volumes; the world's builder hands it over.</summary>
    public Func<SoundManager?>? Sound { get; set; }

    /// <summary>Puts the current volumes on the sound holder's sources, playing ones included.</summary>
    public void ApplyVolumes()
    {
        if (Sound?.Invoke() is not { } sound) return;
        var v = Volumes;
        var sources = new List<AudioSource>();
        sound.SceneObject.GetComponentsInChildren(sources, includeInactive: true);
        foreach (var source in sources)
            source.Volume = source.Loop ? v.MusicVolume : v.EffectsVolume;
    }

    private void ApplyWindow(GameSettings before)
    {
        var window = _world.App.Window;
        if (window is null) return;
        var now = Current;
        if (now.Fullscreen != before.Fullscreen) window.Fullscreen = now.Fullscreen;
        if ((now.WindowWidth, now.WindowHeight) != (before.WindowWidth, before.WindowHeight)) window.Resize(now.WindowWidth, now.WindowHeight);
        if (now.VSync != before.VSync) window.SetVSync(now.VSync);
        if (now.FrameRateCap != before.FrameRateCap) window.SetFrameRateCap(now.FrameRateCap);
    }

    /// <summary>Stores a consent answer as the consent dialog does: 1 yes, 2 no.</summary>
    public void SetConsent(bool accepted) => _world.Prefs.SetInt(GameConstant.ConsentAccepted, accepted ? 1 : 2);

    /// <summary>Every saved-progress key goes (coins, trucks, levels, the chosen truck and level, a pending reward); the consent answer stays.</summary>
    public void ResetProgress()
    {
        var prefs = _world.Prefs;
        foreach (var key in prefs.Values.Keys.ToList())
            if (key != GameConstant.ConsentAccepted) prefs.DeleteKey(key);
        _world.Log.Log("Settings: progress reset");
    }

    /// <summary>Writes the file now if anything changed.</summary>
    public void Save()
    {
        if (!_dirty) return;
        _dirty = false;
        _lastSave = _world.Clock.UnscaledTime;
        if (Path is null) return;
        try { Current.Save(Path, _world.Bindings); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.LogError($"Settings file {Path} could not be written: {ex.Message}");
        }
    }

    /// <summary>The window as the player drags, resizes and moves it: the next start opens it the same way.</summary>
    private void Remember(IWindowControl window)
    {
        var (width, height) = window.Size;
        var (x, y) = window.Position;
        var monitor = window.Monitor;
        width = Math.Clamp(width, 320, 7680);
        height = Math.Clamp(height, 240, 4320);
        var now = Current;
        if ((now.WindowWidth, now.WindowHeight, now.WindowX, now.WindowY, now.Monitor) == (width, height, x, y, monitor)) return;
        Current = now with { WindowWidth = width, WindowHeight = height, WindowX = x, WindowY = y, Monitor = monitor };
        _dirty = true;
    }

    void IWorldSystem.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!Capturing && _world.Input.GetActionDown(InputAction.Mute)) ToggleMute();
        // F11 switches the window directly; the setting follows, so the panel and the next start agree.
        if (_world.App.Window is { } window && window.Fullscreen != Current.Fullscreen)
        {
            Current = Current with { Fullscreen = window.Fullscreen };
            _dirty = true;
        }
        if (_world.App.Window is { Fullscreen: false } placed && !_world.App.IsInBackground) Remember(placed);
        if (_dirty && _world.Clock.UnscaledTime - _lastSave >= SaveInterval) Save();
    }
}
