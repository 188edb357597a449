using System.Diagnostics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MonsterRam.Desktop.Hosting;

public sealed partial class DesktopHost
{
    private long _lastFrameTimestamp;
    private int _framesToCollect = -1;

    /// <summary>
    /// Frames after a scene load before the host gives back what the old scene held (<see cref="SceneMemory"/>):
    /// by then it has left every list (the renderer's read them, the unread ones settled at a frame's end).
    /// </summary>
    private const int CollectFramesAfterLoad = 3;

    /// <summary>Called once, when the first frame has been presented (the start-up is over).</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>Replaces each frame's measured time (a replay's recorded times); null from it ends the loop.</summary>
    public Func<float, float?>? DeltaSource { get; set; }

    void IScreenCapture.Capture(string path) => RequestScreenshot(path);

    /// <summary>
    /// Runs frames until the window is closed, the game quits, or <paramref name="quitAfterSeconds"/>
    /// of real time have passed.
    /// </summary>
    public void Run(World world, double quitAfterSeconds = double.PositiveInfinity)
    {
        long started = Stopwatch.GetTimestamp();
        while (RunFrame(world))
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds >= quitAfterSeconds) break;
        }
    }

    /// <summary>
    /// One frame: window events, the world's step, drawing, capture, presenting. False when the loop should end.
    /// While the world is taken over (<see cref="AppServices.Takeover"/>, an instant replay's viewer) the
    /// viewer is stepped and drawn over the scene it shows, and the world itself stands still, its ads unseen.
    /// </summary>
    public bool RunFrame(World world)
    {
        World front = world.App.Takeover ?? world;
        if (Raylib.WindowShouldClose() || world.App.QuitRequested || front.App.QuitRequested) return false;
        float deltaSeconds = Frames == 0 ? 0f : Raylib.GetFrameTime();
        if (DeltaSource is not null)
        {
            if (DeltaSource(deltaSeconds) is not float given) return false;
            deltaSeconds = given;
        }
        HandleWindowEvents(front);

        int generation = front.SceneGeneration;
        int shots = Screenshots.Count;
        front.Step(deltaSeconds);
        if (Frames == 0) StartupTimeline.Mark("first_step");
        // The first draws made ahead hand the context back before anything of this frame reaches the window.
        TakeContextBack();
        // Read from the world's input, so a script's "key F11" works like the keyboard's.
        if (front.Input.GetActionDown(InputAction.Fullscreen)) Raylib.ToggleBorderlessWindowed();
        if (front.Input.GetKeyDown(Key.F1)) LogOverlay.Visible = !LogOverlay.Visible;
        if (front.Input.GetKeyDown(Key.F12)) _playerShot = PlayerShotPath();
        _raylibAudio?.Update();

        // The step may have handed the window back (the viewer left): this frame draws what runs now.
        World shown = world.App.Takeover ?? world;
        World scene = shown.App.SceneSource ?? shown;
        if (scene != shown) scene.PrepareDrawing();
        shown.PrepareDrawing();
        // A software renderer compiles code for its triangle set-up and first pipeline states the first time anything
        // is drawn, which a clear does not need: the window's first frame is presented once as its clear alone, in the
        // colour the scene opens on (the splash's background), at once, and again drawn whole, which pays the compile.
        // A frame that is captured is presented whole only.
        bool clearFirst = Frames == 0 && ClearFirstFrame && _requestedShots.Count == 0 && _playerShot is null && shown == world;
        Raylib.BeginDrawing();
        if (clearFirst)
        {
            Raylib.ClearBackground(OpeningColor(scene, shown));
            MarkFirstPresent();
            Raylib.BeginDrawing();
        }
        Draw(world, shown, scene, deltaSeconds);
        if (Frames == 0 && !clearFirst) MarkFirstPresent();
        else Present();
        if (Frames == 0)
        {
            if (_ownsWindow) SetIcon(Options.IconPath, _log);
            FirstFramePresented?.Invoke();
        }

        Frames++;
        bool loaded = generation != front.SceneGeneration;
        RecordStats(front.CurrentScene, steady: shots == Screenshots.Count && shown == front, loadedScene: loaded);
        CollectAfterLoad(loaded);
        AfterFrame?.Invoke();
        return !world.App.QuitRequested && !shown.App.QuitRequested;
    }

    /// <summary>Frames presented so far: a first frame presented as its clear first counts twice.</summary>
    internal long Presents { get; private set; }

    private void Present()
    {
        Raylib.EndDrawing();
        Presents++;
    }

    /// <summary>Presents the frame drawn so far as the first the player sees: the start-up ends here, and what follows waits for nobody.</summary>
    private void MarkFirstPresent()
    {
        StartupTimeline.Mark("first_draw");
        Present();
        SceneStats?.MarkFrameEnd();
        StartupTimeline.Mark("first_present");
        StartupTimeline.Close();
    }

    /// <summary>The scene's 3D view, the widgets and the overlays, with this frame's capture.</summary>
    private void Draw(World world, World shown, World scene, float deltaSeconds)
    {
        Scene.Draw(scene);
        Widgets.Draw(shown, overClear: !Scene.HadCamera);
        if (shown == world) AdOverlay?.Draw(world.Screen.Width, world.Screen.Height);
        LogOverlay.Draw(Widgets.Text);
        Capture(deltaSeconds);
        // After the capture, so a notice is never in the picture it tells of.
        Notices.Advance(Raylib.GetFrameTime());
        Notices.Draw(Widgets.Text, world.Screen.Width, world.Screen.Height);
    }

    /// <summary>What the first frame clears to: the first widget where it fills the screen as a clear would and no 3D view shows, else the sky.</summary>
    private Color OpeningColor(World scene, World shown) =>
        (scene.Rendering.DrawingCamera is null ? Widgets.BackdropOf(shown) : null) ?? ColorConversion.ToRaylib(scene.Rendering.SkyColor);

    /// <summary>
    /// A level's objects and pictures are garbage once the next scene stands, but a long session in one
    /// level rarely reaches a full collection, so the resident set would keep them: a few frames after
    /// each load the host gives them back.
    /// </summary>
    private void CollectAfterLoad(bool loaded)
    {
        if (loaded) _framesToCollect = CollectFramesAfterLoad;
        if (_framesToCollect < 0 || _framesToCollect-- > 0) return;
        SceneMemory.GiveBack();
    }

    private void HandleWindowEvents(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width != world.Screen.Width || height != world.Screen.Height) world.Screen.Resize(width, height);
        bool? background = _appState.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        if (_appState.FocusChange is bool focused) world.NotifyFocus(focused);
        _gamepads.Update(static pad => Raylib.IsGamepadAvailable(pad), static pad => Raylib.GetGamepadName_(pad), _padNotices);
        foreach (string notice in _padNotices) Notices.Show(notice);
        _padNotices.Clear();
        if (background is bool paused) world.NotifyApplicationPause(paused);
    }

    /// <summary>A new file in the pictures folder named after the moment: MonsterRam-YYYYMMDD-HHMMSS.png.</summary>
    private string PlayerShotPath()
    {
        string folder = _picturesDir ?? Directory.GetCurrentDirectory();
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"MonsterRam-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"MonsterRam-{stamp}-{n}.png");
        return path;
    }

    private void Capture(float deltaSeconds)
    {
        if (_playerShot is { } shot)
        {
            _playerShot = null;
            try
            {
                ScreenshotWriter.Capture(shot);
                Notices.Show(File.Exists(shot) ? $"Screenshot saved to {shot}" : $"Screenshot could not be saved to {shot}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Notices.Show($"Screenshot could not be saved to {shot}: {ex.Message}");
            }
        }
        string? periodic = _periodicShots?.Update(deltaSeconds);
        if (periodic is not null) Screenshots.Add(periodic);
        while (_requestedShots.Count > 0)
        {
            string path = _requestedShots.Dequeue();
            ScreenshotWriter.Capture(path);
            Screenshots.Add(path);
        }
    }

    private void RecordStats(string? scene, bool steady, bool loadedScene)
    {
        long now = Stopwatch.GetTimestamp();
        if (SceneStats is not null && Frames > _statsWarmupFrames)
            SceneStats.Record(scene, (float)Stopwatch.GetElapsedTime(_lastFrameTimestamp, now).TotalMilliseconds, steady, loadedScene);
        _lastFrameTimestamp = now;
    }
}
