/*
 * Photographs a small separate world while a hosted world is using the same window, then checks
 * the returned bytes. Ordinary frames run before and after Shoot, so it is exercised between them
 * and an exception in the later ones fails the test through Run. The scene is red below and blue
 * above, which makes a flipped picture or swapped red and blue channels show up in two samples.
 */
using System.Numerics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>A world photographed off screen, as the house ads' pictures are: the right way up, lit, and the window's own frames unharmed.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScenePhotographerTests(WindowFixture window)
{
    [WindowFact]
    public void A_photograph_shows_the_world_through_its_camera_right_way_up_between_the_windows_frames()
    {
        byte[] pixels = [];
        const int width = 160, height = 90;
        window.Run(() =>
        {
            using var hosted = new HostedWorld();
            hosted.Frames(2);
            using var photographer = new ScenePhotographer(hosted.Log, width, height);
            // The world's screen has the photograph's size, so the camera's aspect ratio matches
            // the picture.
            using var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height, Log = new DebugLog() });
            world.Rendering.SkyColor = new Color(0, 0, 255);
            world.Rendering.AmbientColor = new Color(255, 255, 255);
            // A red floor filling the lower half of the view, under a blue sky.
            var floor = world.CreateObject("Floor");
            // The camera keeps its default transform, so the floor is placed around that: centred
            // at z = 20 and 40 deep, it runs from z = 0 to 40, well within the far clip of 200.
            floor.Transform.Position = new Vector3(0f, -1f, 20f);
            floor.Transform.LocalScale = new Vector3(400f, 0.1f, 40f);
            var box = floor.AddComponent<MeshRenderer>();
            box.Shape = MeshShape.Box;
            box.Color = new Color(255, 0, 0);
            var eye = world.CreateObject("Camera");
            eye.AddComponent<Camera>().FarClip = 200f;
            pixels = photographer.Shoot(world);
            hosted.Frames(2);
        });

        Assert.Equal(width * height * 4, pixels.Length);
        (int R, int G, int B) At(int x, int y) => (pixels[(y * width + x) * 4], pixels[(y * width + x) * 4 + 1], pixels[(y * width + x) * 4 + 2]);
        // Sampled 4 rows in from the edge; the pixel at (80, 4) starts at byte (4 * 160 + 80) * 4
        // = 2880.
        var top = At(width / 2, 4);
        var bottom = At(width / 2, height - 4);
        Assert.True(top.B > 150 && top.R < 80, $"the top row shows {top}, not the sky");
        Assert.True(bottom.R > 100 && bottom.B < 80, $"the bottom row shows {bottom}, not the floor");
        // Alpha must be 255 throughout, or the picture would show what lies behind it.
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }
}
