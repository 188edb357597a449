/*
 * Checks a drawing shortcut: a first panel that is opaque, square-cornered and fills the screen
 * can be drawn as a clear of the frame. The same world is drawn twice, with the shortcut allowed
 * and then without it, and both captures must match byte for byte. A flag read after the first
 * pass tells whether the shortcut was taken, so a case that should not use it is caught even when
 * the pictures agree.
 */
using System.Numerics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;
using Raylib_cs;
using Color = MonsterRam.Engine.Color;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BackdropClearTests(WindowFixture window) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-backdrop-").FullName;

    [WindowTheory]
    [InlineData(255, 0f, false, true)]   // opaque and square: drawn as the clear
    [InlineData(200, 0f, false, false)]  // see-through: the sky must show through it
    [InlineData(255, 40f, false, false)] // rounded: the sky shows in its corners
    [InlineData(255, 0f, true, false)]   // short of the screen's edges
    public void A_screen_filling_first_panel_looks_the_same_drawn_as_a_clear(byte alpha, float corner, bool smaller, bool asClear)
    {
        string cleared = Path.Combine(_folder, "cleared.png"), drawn = Path.Combine(_folder, "drawn.png");
        bool wasClear = false;
        window.Run(() =>
        {
            using var hosted = new HostedWorld(sampleScene: false);
            (DesktopHost host, World world) = (hosted.Host, hosted.World);
            SceneObject canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SceneObject back = SampleScene.AddWidget(world, "Backdrop", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            RectTransform rect = back.GetComponent<RectTransform>()!;
            if (!smaller) rect.Stretch();
            else rect.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f));
            EngineImage image = back.AddComponent<EngineImage>();
            image.Color = new Color(20, 30, 60, alpha);
            image.CornerRadius = corner;
            SceneObject label = SampleScene.AddWidget(world, "Label", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100), new Vector2(0.5f, 0.5f));
            label.AddComponent<TextLabel>().Text = "MonsterRam";
            world.Step(0f);
            world.PrepareDrawing();
            // The world is not stepped between the two passes, so only overClear can make the
            // pictures differ.
            foreach ((string path, bool overClear) in new[] { (cleared, true), (drawn, false) })
            {
                Raylib.BeginDrawing();
                // This colour plays the sky. It stays visible through a translucent panel, in
                // rounded corners and around a smaller panel, so a clear used wrongly in those
                // cases would wipe it out and change the first picture.
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                host.Widgets.Draw(world, overClear);
                if (overClear) wasClear = host.Widgets.ClearedBackdropLastFrame;
                ScreenshotWriter.Capture(path);
                Raylib.EndDrawing();
            }
        });

        Assert.Equal(asClear, wasClear);
        Assert.Equal(File.ReadAllBytes(drawn), File.ReadAllBytes(cleared));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
