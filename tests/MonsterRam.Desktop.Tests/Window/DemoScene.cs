/*
 * Paints one fixed scene straight through raylib and the renderer's classes, without an engine
 * world. The constructor creates the GPU resources; DrawFrame then fills the sign's texture, draws
 * the solid shapes, the shadow blobs and the sign in 3D, and lays the 2D widgets on top. The batch
 * and the sprites share one shader, which Dispose releases after both. Nothing here depends on
 * time, so frames repeat the same picture.
 */
using System.Numerics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using Raylib_cs;
using WorldUpAxis = MonsterRam.Engine.MathUtil;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// A scene exercising the whole kit (lit instanced shapes, fog, blobs, a render
/// texture sign, widgets, text), used to check the look by eye and in tests.
/// Needs an open window.
/// </summary>
internal sealed class DemoScene : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly PrimitiveBatch _batch;
    private readonly WorldSprites _sprites;
    private readonly TextRenderer _text = TextRenderer.Load();
    private readonly RenderTexture2D _sign;
    private readonly Texture2D _gauge;
    private readonly ClipStack _clips = new();
    private Lighting _lighting = Lighting.Default;

    public DemoScene()
    {
        _batch = new PrimitiveBatch(_shader);
        _sprites = new WorldSprites(_shader);
        _sign = Raylib.LoadRenderTexture(256, 128);
        Image gauge = Raylib.GenImageGradientLinear(64, 64, 45, new Color(255, 220, 40, 255), new Color(230, 60, 20, 255));
        _gauge = Raylib.LoadTextureFromImage(gauge);
        // The texture holds its own copy on the GPU once loaded, so the image in main memory can
        // go.
        Raylib.UnloadImage(gauge);
    }

    public Camera3D Camera { get; } = new(new Vector3(13, 8, 15), new Vector3(0, 1, 0), WorldUpAxis.WorldUp, 50, CameraProjection.Perspective);

    public TextRenderer Text => _text;

    /// <summary>One frame; captures before presenting when <paramref name="screenshotPath"/> is set.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        // The sign is painted before the frame starts: the billboard samples it later, and ending
        // texture mode resets the matrices, which would lose the camera if done inside 3D mode.
        RenderSign();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToColor(_lighting.FogColor));
        Raylib.BeginMode3D(Camera);
        // The shader needs the lights and eye position before Flush draws with it. The solid
        // shapes come before the sprite pass, so the blobs and the sign are drawn over a finished
        // world.
        _shader.Apply(_lighting, Camera.Position);
        AddWorld();
        _batch.Flush();
        _sprites.BeginPass();
        DrawBlobs();
        // OpenGL keeps a render texture's rows bottom-up, so without flipV the sign would stand on
        // its head.
        WorldSprites.DrawBillboard(new CameraBasis(Camera), _sign.Texture, new Vector3(0, 5.2f, -4), new Vector2(6, 3), Color.White, flipV: true);
        _sprites.EndPass();
        Raylib.EndMode3D();
        DrawHud();
        // The capture has to come before EndDrawing, which swaps the buffers and leaves the back
        // buffer's content undefined.
        if (screenshotPath is not null) ScreenshotWriter.Capture(screenshotPath);
        Raylib.EndDrawing();
    }

    private void RenderSign()
    {
        Raylib.BeginTextureMode(_sign);
        Raylib.ClearBackground(new Color(20, 30, 60, 255));
        WidgetPainter.OutlineRoundedRect(new Rectangle(4, 4, 248, 120), 12, 4, Color.Gold);
        _text.Draw("MONSTER RAM", new Rectangle(0, 0, 256, 128), 34, Color.Gold, TextAlign.Center);
        Raylib.EndTextureMode();
    }

    private void AddWorld()
    {
        _batch.Add(PrimitiveShape.Plane, Vector3.Zero, new Vector3(300, 1, 300), Quaternion.Identity, new Color(96, 140, 72, 255));

        // A truck: rotated body, cab, four wheels turned onto their sides.
        Quaternion yaw = Quaternion.CreateFromAxisAngle(WorldUpAxis.WorldUp, 0.5f);
        // With System.Numerics' row vectors the left factor applies first: the truck turns on the
        // spot by 0.5 rad and is then moved, here by nothing.
        Matrix4x4 truck = Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(0, 0, 0);
        AddPart(PrimitiveShape.Box, truck, new Vector3(0, 1.6f, 0), new Vector3(4.2f, 1.1f, 2.2f), Quaternion.Identity, new Color(210, 40, 40, 255));
        AddPart(PrimitiveShape.Box, truck, new Vector3(0.4f, 2.6f, 0), new Vector3(1.8f, 1f, 2f), Quaternion.Identity, new Color(230, 230, 235, 255));
        // A quarter turn about X swings the cylinder's axis from Y to Z. The wheel's size of 0.7
        // in Y thus becomes its width and 1.6 its diameter, and its centre at 0.8 puts it right on
        // the ground.
        Quaternion side = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        foreach (float x in (ReadOnlySpan<float>)[-1.4f, 1.4f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.3f, 1.3f])
                AddPart(PrimitiveShape.Cylinder, truck, new Vector3(x, 0.8f, z), new Vector3(1.6f, 0.7f, 1.6f), side, new Color(40, 40, 44, 255));
        }

        _batch.Add(PrimitiveShape.Sphere, new Vector3(-4, 1.2f, 3), new Vector3(2.4f), Quaternion.Identity, new Color(60, 120, 230, 255));
        _batch.Add(PrimitiveShape.Sphere, new Vector3(5, 0.8f, -1), new Vector3(1.6f), Quaternion.Identity, new Color(240, 200, 40, 255));
        Quaternion tilt = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f);
        _batch.Add(PrimitiveShape.Box, new Vector3(5, 1.2f, 4), new Vector3(1.5f), tilt, new Color(240, 140, 30, 255));

        // Crates marching into the fog.
        for (int i = 0; i < 14; i++)
        {
            // The casts wrap silently beyond a byte. The last crate, i = 13, has red 237 and blue
            // 70; red reaches 255 at i = 15, so more than 16 crates would need smaller steps.
            var c = new Color((byte)(120 + (i * 9)), (byte)90, (byte)(200 - (i * 10)), (byte)255);
            _batch.Add(PrimitiveShape.Box, new Vector3(-8 - (i * 2), 1, -6 - (i * 7)), new Vector3(2), Quaternion.Identity, c);
        }
    }

    private void AddPart(PrimitiveShape shape, in Matrix4x4 parent, Vector3 offset, Vector3 size, Quaternion rotation, Color color)
    {
        // Size comes first, while the part is still aligned with its own axes; scaling after the
        // rotation would skew tilted parts. The parent goes last, so offset and rotation are
        // relative to the truck.
        Matrix4x4 local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
        _batch.Add(shape, local * parent, color);
    }

    private void DrawBlobs()
    {
        // These centres repeat the ground positions of the truck, the two spheres and the tilted
        // box in AddWorld; a shape moved there needs its blob moved here.
        _sprites.DrawShadowBlob(Vector3.Zero, 3.2f, 0.55f);
        _sprites.DrawShadowBlob(new Vector3(-4, 0, 3), 1.7f, 0.5f);
        _sprites.DrawShadowBlob(new Vector3(5, 0, -1), 1.1f, 0.5f);
        _sprites.DrawShadowBlob(new Vector3(5, 0, 4), 1.3f, 0.5f);
    }

    private void DrawHud()
    {
        WidgetPainter.FillRoundedRect(new Rectangle(20, 20, 360, 250), 16, new Color(0, 0, 0, 140));
        _text.Draw("Trucks: Grüße, äöü ÄÖÜ ß", new Vector2(36, 32), 26, Color.White);
        ReadOnlySpan<ButtonState> states = [ButtonState.Normal, ButtonState.Hover, ButtonState.Pressed, ButtonState.Disabled];
        for (int i = 0; i < states.Length; i++)
        {
            // Two columns, filled row by row: i = 3 is column 1, row 1, so its corner is at x =
            // 206, y = 160.
            var rect = new Rectangle(36 + (i % 2 * 170), 80 + (i / 2 * 80), 150, 56);
            WidgetPainter.DrawButton(rect, states[i].ToString(), states[i], ButtonStyle.Default, _text);
        }

        WidgetPainter.DrawImageRadialFill(_gauge, new Rectangle(1120, 30, 120, 120), 0.62f, Color.White);
        WidgetPainter.FillRadial(new Rectangle(1040, 60, 60, 60), 0.3f, new Color(255, 255, 255, 200));
        WidgetPainter.FillRoundedRect(new Rectangle(440, 30, 400, 34), 17, new Color(0, 0, 0, 150));
        // The fill area lies 6 px inside the dark track on every side; 0.7 of its 388 px is about
        // 272 px.
        WidgetPainter.DrawImageHorizontalFill(_gauge, new Rectangle(446, 36, 388, 22), 0.7f, Color.White);
        _text.Draw("Level 3", new Rectangle(440, 30, 400, 34), 22, Color.White, TextAlign.Center);

        // A clipped list, cut off mid-row by the scissor.
        var view = new Rectangle(20, 440, 300, 170);
        WidgetPainter.FillRect(view, new Color(20, 20, 30, 180));
        // Push and Pop must pair up: the view ends at y = 610, so with the clip still active the
        // closing line at 640 would not show.
        _clips.Push(view);
        // Row 0 starts at y = 425, 15 px above the view, and row 5 at 605, 5 px before its lower
        // edge, so both ends of the list are cut.
        for (int i = 0; i < 6; i++)
            _text.Draw(Rows[i], new Vector2(32, 425 + (i * 36)), 28, Color.RayWhite);
        _clips.Pop();
        _text.Draw("MonsterRam 64 px TTF at 48", new Rectangle(0, 640, 1280, 60), 48, Color.White, TextAlign.Center);
    }

    private static readonly string[] Rows = ["Row 0 clipped", "Row 1", "Row 2", "Row 3", "Row 4", "Row 5 clipped"];

    /// <summary>
    /// Expects components from 0 to 1 and truncates, so 0.5 becomes 127; values outside that range
    /// do not fit a byte.
    /// </summary>
    private static Color ToColor(Vector3 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255);

    /// <summary>
    /// Needs the window still open, since the unload calls go through its GL context.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_gauge);
        Raylib.UnloadRenderTexture(_sign);
        _text.Dispose();
        _sprites.Dispose();
        _batch.Dispose();
        _shader.Dispose();
    }
}
