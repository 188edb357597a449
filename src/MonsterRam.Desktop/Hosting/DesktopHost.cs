using MonsterRam.Desktop.Audio;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Input;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// The window and its loop: opens a resizable raylib window, gives the world real devices
/// (<see cref="ScriptedInput"/> over <see cref="RaylibInput"/>, <see cref="Audio"/>), then each
/// frame steps the world with the real frame time and draws its scene and widgets (see
/// DesktopHost.Loop.cs). Escape belongs to the game; F11 toggles borderless fullscreen; F1 shows the debug log. Open and
/// run it on one thread, which owns the GL context. Dispose after the world.
/// </summary>
public sealed partial class DesktopHost : IDisposable, IScreenCapture
{
    private readonly bool _ownsWindow;
    private readonly DebugLog _log;
    private readonly RaylibAudioDevice? _raylibAudio;
    private readonly ScreenshotWriter? _periodicShots;
    private readonly AppStateTracker _appState = new();
    private readonly Queue<string> _requestedShots = new();
    private readonly int _statsWarmupFrames;

    private DesktopHost(DesktopOptions options, DebugLog log, bool ownsWindow, Func<RaylibAudio> openAudio, TextRenderer regular,
        TextRenderer bold)
    {
        _ownsWindow = ownsWindow;
        _log = log;
        Options = options;
        RaylibInput = new RaylibInput();
        ScriptedInput = new ScriptedInput { Underlying = RaylibInput };
        Audio = RaylibAudioDevice.Open(new AudioVolumes(options.MasterVolume, options.MusicVolume, options.EffectsVolume), log, openAudio);
        _raylibAudio = Audio as RaylibAudioDevice;
        Scene = new SceneRenderer(log);
        Widgets = new WidgetRenderer(Scene.Textures, regular, bold);
        Scene.Panels = new WorldPanelRenderer(Widgets);
        LogOverlay = new ConsoleOverlay(log);
        Notices = new NoticeOverlay(log);
        _picturesDir = options.PicturesDir;
        if (options.ScreenshotDir is not null) _periodicShots = new ScreenshotWriter(options.ScreenshotDir, options.ScreenshotEverySeconds);
        if (options.Stats) SceneStats = new SceneFrameStats();
        _statsWarmupFrames = options.StatsWarmupFrames;
    }

    public DesktopOptions Options { get; }

    /// <summary>The real devices; also underneath <see cref="ScriptedInput"/>.</summary>
    public RaylibInput RaylibInput { get; }

    /// <summary>The world's input source in a window: scripts and the autoplayer write here, the devices show through.</summary>
    public ScriptedInput ScriptedInput { get; }

    /// <summary>The raylib device, or the engine's silent one when no sound card answered.</summary>
    public IAudioDevice Audio { get; }

    public SceneRenderer Scene { get; }

    public WidgetRenderer Widgets { get; }

    private readonly string? _picturesDir;
    private readonly GamepadWatch _gamepads = new();
    private readonly List<string> _padNotices = [];
    private string? _playerShot;

    /// <summary>Short notices of the window's own (a screenshot saved, a gamepad come or gone).</summary>
    public NoticeOverlay Notices { get; }

    /// <summary>The debug log drawn over the game; F1 shows and hides it.</summary>
    public ConsoleOverlay LogOverlay { get; }

    /// <summary>Frame times after the warm-up, when <see cref="DesktopOptions.Stats"/> is set.</summary>
    public FrameStats? Stats => SceneStats?.All;

    /// <summary>The same frames, also by scene.</summary>
    public SceneFrameStats? SceneStats { get; }

    /// <summary>Called after each presented frame (scripts read and drive the window here).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Paths of the screenshots written so far, periodic and requested.</summary>
    public List<string> Screenshots { get; } = [];

    /// <summary>
    /// Opens the window, or returns null with the reason when there is no display to open it on
    /// (raylib would crash). Reuses a window that is already open (tests own theirs).
    /// </summary>
    public static DesktopHost? TryOpen(DesktopOptions options, DebugLog log, out string? error, WindowPrelude? prelude = null)
    {
        error = null;
        NativeHeap.KeepLargeBlocksApart();
        // The glyphs rasterize on workers while the window opens, which takes the main thread a good while; a
        // prelude the caller started earlier has been at it (and at the display probe) for a while already.
        using WindowPrelude? ownPrelude = prelude is null ? WindowPrelude.Start() : null;
        prelude ??= ownPrelude!;
        Func<RaylibAudio> openAudio = RaylibAudio.Open;
        bool owns = !Raylib.IsWindowReady();
        if (owns)
        {
            // The probe's connection stays open until the window has its own (see DisplayProbe.Hold).
            using var probe = prelude.TakeProbe(out string? problem);
            if (probe is null)
            {
                error = problem;
                return null;
            }

            StartupTimeline.Mark("probe");
            // A stored size larger than the screen (a settings file from a bigger monitor) is fitted before the
            // window opens, so no oversized frame buffer is ever made.
            if (DisplayProbe.ScreenSize(probe) is { } screen && WindowFit.Fit(options.Width, options.Height, screen.Width, screen.Height) is { } fitted)
            {
                log.Log($"Window: the stored size {options.Width}x{options.Height} does not fit the {screen.Width}x{screen.Height} screen; opening at {fitted.Width}x{fitted.Height}");
                options = options with { Width = fitted.Width, Height = fitted.Height };
            }

            // The sound device opens beside the window (it can take as long where a sound server answers).
            Task<RaylibAudio> audio = Task.Run(RaylibAudio.Open);
            openAudio = () => audio.Result;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.VSync ? ConfigFlags.VSyncHint : 0));
            OpenWindowAside(options);
            StartupTimeline.Mark("init_window");
            if (!Raylib.IsWindowReady())
            {
                RemoveRayFolder();
                error = "the window could not be opened (see the raylib log); run with --headless, or under xvfb-run -a";
                return null;
            }
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.ResizableWindow);
            Raylib.SetWindowTitle(options.Title);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (owns) Place(options);
        if (options.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        StartupTimeline.Mark("place");
        TextRenderer regularText = TextRenderer.FromAtlas(prelude.Regular.Result), boldText = TextRenderer.FromAtlas(prelude.Bold.Result);
        StartupTimeline.Mark("fonts");
        // A window of its own that records no screenshots presents its first frame as its clear first, which compiles
        // nothing, and then whole (see RunFrame). Otherwise the first draws are made ahead here, and from now to the
        // first frame's drawing the main thread builds the world and makes no GL call.
        bool clearFirst = owns && options.ScreenshotDir is null;
        FirstDrawWarmUp? warmUp = owns && !clearFirst ? FirstDrawWarmUp.Start(regularText.Font.Texture.Id) : null;
        DesktopHost host;
        try { host = new DesktopHost(options, log, owns, openAudio, regularText, boldText) { _warmUp = warmUp, ClearFirstFrame = clearFirst }; }
        catch
        {
            warmUp?.Finish();
            throw;
        }
        StartupTimeline.Mark("host");
        return host;
    }

    // A private folder of the run's own, made as the window opens and removed with the host.
    private static string? _rayFolder;

    /// <summary>
    /// Opens the window from a private temporary folder: raylib saves a picture of its own on F12 into the folder that
    /// was current when its window opened, and the game saves its own screenshot on that key, so raylib's copy must
    /// not land in the folder the player started the game from. The current folder is restored at once.
    /// </summary>
    private static void OpenWindowAside(DesktopOptions options)
    {
        var current = Environment.CurrentDirectory;
        try
        {
            _rayFolder = Directory.CreateTempSubdirectory("monsterram-").FullName;
            Environment.CurrentDirectory = _rayFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title); }
        finally
        {
            if (_rayFolder is not null) Environment.CurrentDirectory = current;
        }
    }

    private static void RemoveRayFolder()
    {
        if (Interlocked.Exchange(ref _rayFolder, null) is not { } folder) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Place(DesktopOptions options)
    {
        // Nothing remembered: the desktop places the window, and the monitors (a round trip each) need not be asked.
        if (!WindowPlacement.Remembers(options.X, options.Y, options.Monitor)) return;
        var monitors = new List<WindowPlacement.Area>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (WindowPlacement.Choose(options.X, options.Y, options.Monitor, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), monitors) is { } corner)
            Raylib.SetWindowPosition(corner.X, corner.Y);
    }

    /// <summary>The window's icon: set after the first frame has been presented, as nothing in that frame shows it.</summary>
    private void SetIcon(string? path, DebugLog log)
    {
        if (path is null) return;
        if (!File.Exists(path))
        {
            log.LogError($"Window icon {path} is missing; the window keeps the desktop's default icon.");
            return;
        }
        Raylib_cs.Image icon = Raylib.LoadImage(path);
        if (icon.Width > 0 && icon.Format == PixelFormat.UncompressedR8G8B8A8) Raylib.SetWindowIcon(icon);
        else log.LogError($"Window icon {path} is not an RGBA PNG; the window keeps the desktop's default icon.");
        Raylib.UnloadImage(icon);
    }

    /// <summary>Saves the next presented frame to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _requestedShots.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>The first draws a worker makes while the world is built; the context is back once this is null.</summary>
    private FirstDrawWarmUp? _warmUp;

    /// <summary>
    /// Whether the first frame is presented as its clear first, then whole, unless it is captured (see RunFrame): set for a window
    /// of the host's own that records no periodic screenshots.
    /// </summary>
    internal bool ClearFirstFrame { get; set; }

    /// <summary>
    /// Makes the window's context current here again if the first draws still hold it. The host does so before
    /// its first frame draws; a caller making GL calls of its own before that (loading shaders or textures) calls it first.
    /// </summary>
    public void TakeContextBack()
    {
        _warmUp?.Finish();
        _warmUp = null;
    }

    public void Dispose()
    {
        TakeContextBack();
        RemoveRayFolder();
        Widgets.Dispose();
        Scene.Dispose();
        _raylibAudio?.Dispose();
        if (_ownsWindow && Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
