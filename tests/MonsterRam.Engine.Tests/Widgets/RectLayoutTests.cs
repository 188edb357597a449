/*
 * Checks how anchors, pivot, offsets, canvas scale and parent scale combine into a widget's
 * rectangle in window pixels. Each test builds a small widget tree in a headless host and compares
 * ScreenRect with numbers worked out by hand. Anchors and pivots count upwards from the bottom
 * left, while screen rectangles count downwards from the top left, so the expected Y values are
 * flipped. AssertRect does the comparison and also serves the scroll view tests.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class RectLayoutTests
{
    // The 1280x720 canvas is scaled uniformly to fit (1.5 at 1920x1080, 0.78125 at 1000x1000, where it grows to 1280x1280).
    [Theory]
    [InlineData(1280, 720, 540f, 310f, 200f, 100f, 1170f, 10f, 100f, 50f, 20f, 20f, 1240f, 680f)]
    [InlineData(1920, 1080, 810f, 465f, 300f, 150f, 1755f, 15f, 150f, 75f, 30f, 30f, 1860f, 1020f)]
    [InlineData(1000, 1000, 421.875f, 460.9375f, 156.25f, 78.125f, 914.0625f, 7.8125f, 78.125f, 39.0625f, 15.625f, 15.625f, 968.75f, 968.75f)]
    public void ScreenRects_FollowAnchorsPivotAndTheWindowSize_AndStayInsideIt(int width, int height,
        float cx, float cy, float cw, float ch, float tx, float ty, float tw, float th, float sx, float sy, float sw, float sh)
    {
        // Expected values are canvas units times the scale. For 1000x1000 the canvas is 1280x1280,
        // so the centred panel starts at (640 - 100) * 0.78125 = 421.875 and (640 - 50) * 0.78125
        // = 460.9375.
        RectTransform? centred = null, topRight = null, stretched = null;
        using var host = Scenes.Host(w =>
        {
            var canvas = w.Canvas("Ui").SceneObject;
            centred = w.Panel("Centred", canvas, new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
            topRight = w.Panel("TopRight", canvas, Vector2.One, new(-10, -10), new(100, 50));
            // With the pivot in its own top right corner, the offset of -10 is the gap to the
            // canvas edge: right edge 1270, left edge 1170. A centred pivot would push the panel
            // past the edge, to 1320.
            topRight.Pivot = Vector2.One;
            stretched = w.CreateObject("Stretched", canvas).AddComponent<RectTransform>().Stretch(20);
        }, new WorldOptions { ScreenWidth = width, ScreenHeight = height });

        AssertRect(new ScreenRect(cx, cy, cw, ch), centred!.ScreenRect());
        AssertRect(new ScreenRect(tx, ty, tw, th), topRight!.ScreenRect());
        AssertRect(new ScreenRect(sx, sy, sw, sh), stretched!.ScreenRect());
        foreach (var r in new[] { centred, topRight, stretched })
        {
            var s = r.ScreenRect();
            Assert.True(s.X >= 0 && s.Y >= 0 && s.Right <= width + 1e-3f && s.Bottom <= height + 1e-3f, $"{r.Name} leaves the window: {s}");
        }
    }

    [Fact]
    public void ChildRect_FollowsItsParentsRectAndScale()
    {
        RectTransform? child = null, parent = null;
        using var host = Scenes.Host(w =>
        {
            parent = w.Panel("Parent", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
            child = w.CreateObject("Corner", parent.SceneObject).AddComponent<RectTransform>();
            // Anchors and pivot at zero pin the child to the parent's bottom left corner. The
            // parent spans x 440 to 840 and y 260 to 460, so the child's top is at 460 - 50 = 410.
            child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;
            child.SizeDelta = new Vector2(50, 50);
        });
        AssertRect(new ScreenRect(440, 410, 50, 50), child!.ScreenRect());

        // Scaling happens about the parent's centre at (640, 360), and the child shrinks with it:
        // bottom edge 410, height 25, top 385. No frame is stepped, so ScreenRect has to reflect
        // the new scale at once.
        parent!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new ScreenRect(540, 310, 200, 100), parent.ScreenRect());
        AssertRect(new ScreenRect(540, 385, 25, 25), child.ScreenRect());
    }

    internal static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        // Scaled coordinates are floats, so each side may differ by less than a thousandth of a
        // pixel.
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f &&
                    MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
