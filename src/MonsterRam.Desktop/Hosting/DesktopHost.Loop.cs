using System.Diagnostics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Hosting;

public sealed partial class DesktopHost
{
    private long _lastFrameTimestamp;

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

    /// <summary>One frame: window events, the world's step, drawing, capture, presenting. False when the loop should end.</summary>
    public bool RunFrame(World world)
    {
        if (Raylib.WindowShouldClose() || world.App.QuitRequested) return false;
        float deltaSeconds = Frames == 0 ? 0f : Raylib.GetFrameTime();
        if (DeltaSource is not null)
        {
            if (DeltaSource(deltaSeconds) is not float given) return false;
            deltaSeconds = given;
        }
        HandleWindowEvents(world);

        int generation = world.SceneGeneration;
        int shots = Screenshots.Count;
        world.Step(deltaSeconds);
        // Read from the world's input, so a script's "key F11" works like the keyboard's.
        if (world.Input.GetActionDown(InputAction.Fullscreen)) Raylib.ToggleBorderlessWindowed();
        if (world.Input.GetKeyDown(Key.F1)) LogOverlay.Visible = !LogOverlay.Visible;
        _raylibAudio?.Update();

        world.PrepareDrawing();
        Raylib.BeginDrawing();
        Scene.Draw(world);
        Widgets.Draw(world);
        AdOverlay?.Draw(world.Screen.Width, world.Screen.Height);
        LogOverlay.Draw(Widgets.Text);
        Capture(deltaSeconds);
        Raylib.EndDrawing();

        SceneStats?.MarkFrameEnd();
        Frames++;
        RecordStats(world.CurrentScene, steady: generation == world.SceneGeneration && shots == Screenshots.Count);
        AfterFrame?.Invoke();
        return !world.App.QuitRequested;
    }

    private void HandleWindowEvents(World world)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width != world.Screen.Width || height != world.Screen.Height) world.Screen.Resize(width, height);
        bool? background = _appState.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        if (_appState.FocusChange is bool focused) world.NotifyFocus(focused);
        if (background is bool paused) world.NotifyApplicationPause(paused);
    }

    private void Capture(float deltaSeconds)
    {
        string? periodic = _periodicShots?.Update(deltaSeconds);
        if (periodic is not null) Screenshots.Add(periodic);
        while (_requestedShots.Count > 0)
        {
            string path = _requestedShots.Dequeue();
            ScreenshotWriter.Capture(path);
            Screenshots.Add(path);
        }
    }

    private void RecordStats(string? scene, bool steady)
    {
        long now = Stopwatch.GetTimestamp();
        if (SceneStats is not null && Frames > _statsWarmupFrames)
            SceneStats.Record(scene, (float)Stopwatch.GetElapsedTime(_lastFrameTimestamp, now).TotalMilliseconds, steady);
        _lastFrameTimestamp = now;
    }
}
