/*
 * Draws with the desktop renderers in the shared window, saves PNGs to a temporary folder and
 * judges the pictures by their pixels or file size. Drawing, and anything else that needs the GL
 * context, happens inside window.Run, while the saved files are checked afterwards on the test
 * thread. DrawFrames supplies the frame loop and the capture for the 3D test; Lum and ToColor turn
 * pixels and fog colours into comparable values. Dispose deletes the folder with all it holds.
 */
using System.Numerics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using Raylib_cs;
using WorldUpAxis = MonsterRam.Engine.MathUtil;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SceneCaptureTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// Near black with a brightness of 10, well under the 40 a lit face must exceed, so a sample
    /// that misses the cube fails.
    /// </summary>
    private static readonly Color Background = new(10, 10, 10, 255);
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-desktop-").FullName;

    /// <summary>
    /// Stands on the positive side of all three axes, so it sees the cube's +X, +Y and +Z faces,
    /// the three that are sampled.
    /// </summary>
    private static readonly Camera3D Camera = new(new Vector3(6, 5, 7), Vector3.Zero, WorldUpAxis.WorldUp, 45, CameraProjection.Perspective);

    // About 100 units away, beside the view axis: well past the fog end.
    private static readonly Vector3 FarBox = Camera.Position + ((Camera.Target - Camera.Position) * 11) + new Vector3(-28, 0, 24);

    [WindowFact]
    public void Lit_box_faces_differ_in_brightness_and_far_boxes_fade_into_fog()
    {
        string path = Path.Combine(_folder, "lit.png");
        Vector2 top = default, front = default, side = default, far = default;
        // The camera is about 10.5 units from the origin, so the white cube stays in front of the
        // fog's start at 20 while the far box lies beyond its end at 60.
        Lighting lighting = Lighting.Default with { FogStart = 20, FogEnd = 60 };
        window.Run(() =>
        {
            using var shader = new LitShader();
            // Declared after the shader it draws with, so it is disposed before it.
            using var batch = new PrimitiveBatch(shader);

            // White cube rotated 90 degrees about Y: a wrong matrix layout would shear or move it.
            Quaternion quarter = Quaternion.CreateFromAxisAngle(WorldUpAxis.WorldUp, MathF.PI / 2);
            DrawFrames(() =>
            {
                // The lighting has to be in place before Flush, after which this frame adds no
                // more boxes.
                shader.Apply(lighting, Camera.Position);
                batch.Add(PrimitiveShape.Box, Vector3.Zero, new Vector3(2), quarter, Color.White);
                batch.Add(PrimitiveShape.Box, FarBox, new Vector3(6), Quaternion.Identity, Color.Red);
                batch.Flush();
            }, path);
            // The cube is 2 wide and centred on the origin, so its face centres lie 1 unit out. A
            // quarter turn maps it onto itself, which keeps these points valid. The projection
            // uses the window's size, so it is done here on the window thread.
            top = Raylib.GetWorldToScreen(new Vector3(0, 1, 0), Camera);
            front = Raylib.GetWorldToScreen(new Vector3(0, 0, 1), Camera);
            side = Raylib.GetWorldToScreen(new Vector3(1, 0, 0), Camera);
            far = Raylib.GetWorldToScreen(FarBox, Camera);
        });

        using var shot = new Screenshot(path);
        float[] faces = [Lum(shot, top), Lum(shot, front), Lum(shot, side)];
        Assert.All(faces, f => Assert.True(f > 40, $"face too dark: {string.Join(", ", faces)}"));
        Assert.True(faces.Max() - faces.Min() > 20, $"faces look alike: {string.Join(", ", faces)}");
        Color fog = ToColor(lighting.FogColor);
        Color farColor = shot.At((int)far.X, (int)far.Y);
        // Adds up the differences of the three channels, leaving a little room for rounding
        // instead of asking for the exact fog colour.
        Assert.True(Math.Abs(farColor.R - fog.R) + Math.Abs(farColor.G - fog.G) + Math.Abs(farColor.B - fog.B) < 30,
            $"far box {farColor} is not fogged towards {fog}");
    }

    [WindowFact]
    public void Text_drawn_with_the_located_font_is_not_blank()
    {
        string path = Path.Combine(_folder, "text.png");
        bool trueType = false;
        window.Run(() =>
        {
            using var text = TextRenderer.Load();
            trueType = text.IsTrueType;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            text.Draw("Grüße MonsterRam", new Rectangle(0, 0, 1280, 200), 48, Color.White, TextAlign.Center);
            ScreenshotWriter.Capture(path);
            Raylib.EndDrawing();
        });

        using var shot = new Screenshot(path);
        int inked = shot.CountDiffering(0, 0, 1280, 200, Background, 60);
        // The lower bound catches missing text. The upper one, a quarter of the strip or 64000
        // pixels, catches a strip filled with solid blocks.
        Assert.InRange(inked, 1500, 1280 * 200 / 4);
        // A strip below the text rectangle must stay pure background, so text that strays down
        // there is caught.
        Assert.Equal(0, shot.CountDiffering(0, 300, 1280, 100, Background, 60));
        // The renderer must report TrueType exactly when a font is found, so the test holds on
        // machines with and without one.
        Assert.Equal(FontLocator.Find() is not null, trueType);
    }

    [WindowFact]
    public void Demo_scene_renders_and_screenshot_writer_honours_its_folder()
    {
        var writer = new ScreenshotWriter(Path.Combine(_folder, "shots"), 0.5f);
        string? written = null;
        window.Run(() =>
        {
            using var scene = new DemoScene();
            scene.DrawFrame();
            Raylib.BeginDrawing();
            // One step of 0.6 seconds passes the writer's 0.5 second interval, so this single call
            // must write a picture and return its path.
            written = writer.Update(0.6f);
            Raylib.EndDrawing();
        });

        Assert.NotNull(written);
        Assert.StartsWith(Path.Combine(_folder, "shots"), written);
        Assert.True(new FileInfo(written).Length > 1000);
    }

    /// <summary>
    /// Runs draw3D twice, so the callback must be repeatable, and saves only the second frame.
    /// </summary>
    private static void DrawFrames(Action draw3D, string path)
    {
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.BeginMode3D(Camera);
            draw3D();
            Raylib.EndMode3D();
            // Captured after the 3D pass has ended but before EndDrawing swaps the buffers.
            if (frame == 1) ScreenshotWriter.Capture(path);
            Raylib.EndDrawing();
        }
    }

    private static float Lum(Screenshot shot, Vector2 p) => Screenshot.Brightness(shot.At((int)p.X, (int)p.Y));

    /// <summary>
    /// The casts drop the fraction, so 0.5 becomes 127. Channels are expected in 0 to 1.
    /// </summary>
    private static Color ToColor(Vector3 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);

    public void Dispose() => Directory.Delete(_folder, true);
}
