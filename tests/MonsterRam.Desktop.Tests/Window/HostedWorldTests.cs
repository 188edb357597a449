/*
 * Runs the desktop host on the fixture's window and checks what comes out: pixels of captured
 * frames, input as the world reads it, widget layout after a resize, and texture uploads and
 * releases. Raylib work goes through window.Run, which carries results out in locals to be judged
 * afterwards. A screenshot is requested first and taken by the next frame, and input is injected
 * through Play before the frame that reads it.
 */
using System.Numerics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;
using Raylib_cs;
using EngineRect = MonsterRam.Engine.ScreenRect;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HostedWorldTests(WindowFixture window) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-host-").FullName;

    [WindowFact]
    public void The_sample_scene_shows_lit_faces_of_different_brightness_legible_text_and_logs_mesh_files_once()
    {
        string path = Path.Combine(_folder, "scene.png");
        Vector2[] faces = [];
        EngineRect title = default;
        int fileMeshLines = 0;
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            SceneObject file = hosted.World.CreateObject("Loaded Mesh");
            file.Transform.Position = new Vector3(6, 1, 8);
            MeshRenderer fileRenderer = file.AddComponent<MeshRenderer>();
            fileRenderer.Shape = MeshShape.File;
            fileRenderer.MeshPath = "trucks/big.obj";
            hosted.Frames(3);
            hosted.Host.RequestScreenshot(path);
            hosted.Frames(1);

            Engine.Transform box = hosted.World.FindObject("Box")!.Transform;
            Vector3 cameraAt = hosted.Host.Scene.Camera.Position;
            Vector3 sideX = box.TransformPoint(new Vector3(0.5f, 0, 0));
            Vector3 otherX = box.TransformPoint(new Vector3(-0.5f, 0, 0));
            // Only the X face nearer to the camera can be seen; the other is hidden by the box
            // itself, and its point would sample the wrong surface.
            Vector3 side = Vector3.Distance(sideX, cameraAt) < Vector3.Distance(otherX, cameraAt) ? sideX : otherX;
            // The box spans -0.5 to 0.5 in its own space, so these are the centres of its top, its
            // -Z face and the chosen X face.
            Vector3[] points = [box.TransformPoint(new Vector3(0, 0.5f, 0)), box.TransformPoint(new Vector3(0, 0, -0.5f)), side];
            // The projection depends on the window's size, so it is done here while the window
            // thread is at hand; only the pixel positions leave.
            faces = [.. points.Select(p => Raylib.GetWorldToScreen(p, hosted.Host.Scene.Camera))];
            title = hosted.Find<RectTransform>(SampleScene.TitleName).ScreenRect();
            fileMeshLines = hosted.Log.Snapshot().Count(l => l.Text.Contains("trucks/big.obj", StringComparison.Ordinal));
        });

        using var shot = new Screenshot(path);
        float[] brightness = [.. faces.Select(f => Screenshot.Brightness(shot.At((int)f.X, (int)f.Y)))];
        Assert.All(brightness, b => Assert.True(b > 40, $"face too dark: {string.Join(", ", brightness)}"));
        Assert.True(brightness.Max() - brightness.Min() > 20, $"faces look alike: {string.Join(", ", brightness)}");

        // White letters with a dark outline over a dark panel: many bright pixels, far from all of them.
        int area = (int)(title.Width * title.Height);
        int bright = shot.CountDiffering((int)title.X, (int)title.Y, (int)title.Width, (int)title.Height, Raylib_cs.Color.Black, 600);
        Assert.InRange(bright, 1500, area / 2);
        // The mesh was in the scene for four frames, so a line logged per frame would count 4.
        Assert.Equal(1, fileMeshLines);
    }

    [WindowFact]
    public void A_click_played_into_raylibs_input_reaches_the_button_binding_once()
    {
        int clicks = 0;
        bool pressedLook = false;
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            hosted.Find<Button>(SampleScene.ButtonName).AddListener(() => clicks++, "Play");
            hosted.Frames(1);
            // The first frame has laid out the canvas by now, so this is where the button really
            // is in the window.
            Vector2 center = hosted.Find<RectTransform>(SampleScene.ButtonName).ScreenRect().Center;

            // raylib applies played events to its current input state; they are read on the next frame.
            Play(7, (int)center.X, (int)center.Y);
            hosted.Frames(1);
            Play(6, 0);
            hosted.Frames(1);
            // Read while the button is still held; after the release below the pressed look would
            // be gone.
            pressedLook = hosted.Find<Button>(SampleScene.ButtonName).IsPressed;
            Play(5, 0);
            // The second frame gives a click that is wrongly reported again the chance to push the
            // count to 2.
            hosted.Frames(2);
        });

        Assert.True(pressedLook);
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void Keys_played_into_raylibs_input_drive_the_axes_and_keys()
    {
        var seen = new List<(float Vertical, float Horizontal, bool Space)>();
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            hosted.Frames(1);
            Play(2, (int)KeyboardKey.W);
            Play(2, (int)KeyboardKey.Left);
            Play(2, (int)KeyboardKey.Space);
            hosted.Frames(1);
            seen.Add(Read(hosted.World.Input));
            Play(1, (int)KeyboardKey.W);
            Play(1, (int)KeyboardKey.Left);
            Play(1, (int)KeyboardKey.Space);
            hosted.Frames(1);
            seen.Add(Read(hosted.World.Input));
        });

        // The axes jump to full value within a single frame and drop back to 0 just as fast; any
        // smoothing would give fractions here.
        Assert.Equal([(1f, -1f, true), (0f, 0f, false)], seen);
    }

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1200, 400)]
    public void After_a_resize_every_widget_lies_inside_the_window_at_the_canvas_scale(int width, int height)
    {
        var rects = new List<EngineRect>();
        EngineRect panel = default;
        (int W, int H) screen = default;
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            try
            {
                hosted.Frames(1);
                Raylib.SetWindowSize(width, height);
                // The new size can take some frames to reach the world, so up to ten are run. If
                // it never arrives, the loop simply ends and the size check below fails.
                for (int i = 0; i < 10 && hosted.World.Screen.Width != width; i++) hosted.Frames(1);
                screen = (hosted.World.Screen.Width, hosted.World.Screen.Height);
                rects.AddRange(hosted.World.Pointer.DrawList.Select(e => e.Rect));
                panel = hosted.Find<RectTransform>(SampleScene.PanelName).ScreenRect();
            }
            finally
            {
                // The window is shared with other tests, so its size is restored even when a frame
                // fails, and two more frames let the change arrive.
                Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                hosted.Frames(2);
            }
        });

        Assert.Equal((width, height), screen);
        Assert.NotEmpty(rects);
        Assert.All(rects, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{r} outside {width}x{height}"));
        // The tighter direction decides the scale: 800x600 gives min(0.625, 0.833) = 0.625 and a
        // 275 px panel, 1200x400 gives min(0.938, 0.556) = 0.556 and about 244 px.
        float scale = MathF.Min(width / 1280f, height / 720f);
        Assert.Equal(440 * scale, panel.Width, 0.01f);
    }

    [WindowFact]
    public void Engine_textures_upload_once_and_again_only_when_their_version_moves_on()
    {
        var uploads = new List<int>();
        window.Run(() =>
        {
            using var cache = new Rendering.TextureCache();
            var texture = new Texture("t", 4, 4);
            texture.Fill(Engine.Color.White);
            cache.Get(texture);
            cache.Get(texture);
            uploads.Add(cache.Uploads);
            // Marking the texture moves its version on, so the next Get uploads again and the one
            // after reuses that result: the counter reads 1 before and 2 after.
            texture.MarkChanged();
            cache.Get(texture);
            cache.Get(texture);
            uploads.Add(cache.Uploads);
        });

        Assert.Equal([1, 2], uploads);
    }

    [WindowFact]
    public void Textures_not_drawn_for_the_eviction_span_are_released_and_drawn_ones_stay()
    {
        int count = 0;
        bool drawnKept = false, idleKept = true;
        window.Run(() =>
        {
            using var recent = new Rendering.RecentTextures<string>();
            Raylib_cs.Image pixel = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            string drawn = "drawn", idle = "idle";
            recent.Set(drawn, Raylib.LoadTextureFromImage(pixel));
            recent.Set(idle, Raylib.LoadTextureFromImage(pixel));
            Raylib.UnloadImage(pixel);
            for (int frame = 0; frame < Rendering.RecentTextures<string>.EvictAfterFrames * 2; frame++)
            {
                // Looking a texture up counts as using it. This keeps "drawn" alive over twice the
                // eviction span, while "idle" is not touched after Set.
                recent.TryGet(drawn, out _, out _);
                recent.EndFrame();
            }
            count = recent.Count;
            drawnKept = recent.TryGet(drawn, out _, out _);
            idleKept = recent.TryGet(idle, out _, out _);
        });

        Assert.Equal((1, true, false), (count, drawnKept, idleKept));
    }

    private static (float, float, bool) Read(InputState input) =>
        (input.GetAxis(InputAxis.Vertical), input.GetAxis(InputAxis.Horizontal), input.GetKey(Key.Space));

    /// <summary>
    /// Wraps one raylib automation event. As used here, type 2 presses and 1 releases the key in
    /// first, 7 moves the mouse to (first, second), and 6 presses and 5 releases the mouse button
    /// in first. Params is a fixed buffer, hence unsafe.
    /// </summary>
    private static unsafe void Play(uint type, int first, int second = 0)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = first;
        e.Params[1] = second;
        Raylib.PlayAutomationEvent(e);
    }

    [WindowFact]
    public void The_log_overlay_shows_the_newest_lines_over_the_game_only_while_switched_on()
    {
        string off = Path.Combine(_folder, "overlay-off.png");
        string on = Path.Combine(_folder, "overlay-on.png");
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            // Gives the overlay a line to show. Both captures come from the same world, with only
            // the overlay switched between them.
            hosted.Log.LogError("something went wrong");
            hosted.Frames(2);
            hosted.Host.RequestScreenshot(off);
            hosted.Frames(1);
            hosted.Host.LogOverlay.Visible = true;
            hosted.Host.RequestScreenshot(on);
            hosted.Frames(1);
        });

        using var without = new Screenshot(off);
        using var with = new Screenshot(on);
        // The band darkens the top of the frame and carries light and red letters.
        var bandTop = Screenshot.Brightness(with.At(1200, 4));
        // The point at x = 1200 lies well right of the 900 px searched for letters below, so it
        // measures the band and not the text.
        Assert.True(bandTop < Screenshot.Brightness(without.At(1200, 4)), "no dark band at the top");
        Assert.True(with.CountDiffering(0, 0, 900, 360, new Raylib_cs.Color(8, 10, 16, 255), 120) > 400, "no text on the band");
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
