/*
 * Checks that a pointer press reaches the scene object under it, seen through the right camera,
 * and stops at a widget in front. Stage builds a headless world with two cameras and one probe
 * with a collider; each test then drives the pointer and reads the calls the probe recorded. Tests
 * that set the input by hand step a frame before they assert.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class ObjectPointerTests
{
    /// <summary>Camera at z = -10 looking along +Z; the world's -X lies on the screen's right.</summary>
    private static HeadlessHost Stage(out Probe target, Vector3 targetPosition, int width = 1280, int height = 720)
    {
        // A lambda cannot capture an out parameter, so the probe passes through a local.
        Probe? t = null;
        var host = Scenes.Host(w =>
        {
            // From height 50, a ray through the middle pixel row stays 50 units above the target,
            // so picking with this lower-depth camera would miss.
            var low = w.CreateObject("LowCamera").AddComponent<Camera>();
            low.Transform.Position = new Vector3(0, 50, 0);
            low.Depth = -1;
            var cam = w.CreateObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            t = w.Probe("Target");
            t.Transform.Position = targetPosition;
            t.SceneObject.AddComponent<BoxCollider>();
        }, new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        target = t!;
        return host;
    }

    [Fact]
    public void PressDragRelease_OnAnObjectUnderThePointer_ReachItsComponents()
    {
        using var host = Stage(out var target, Vector3.Zero);

        host.PressAndRelease(new Vector2(640, 360), new Vector2(670, 350));

        // Other recorded calls are filtered out, so the comparison fixes the order of the pointer
        // events alone.
        Assert.Equal(["OnPointerDown", "OnDrag", "OnPointerUp"], target.Calls.Where(c => c.StartsWith("OnPointer") || c == "OnDrag"));
        Assert.Equal(new Vector2(30, -10), target.Drags[0].Delta);
    }

    /// <summary>
    /// Half the view is 10 * tan 30° = 5.77 high and 10.26 wide, so 3 m is 0.292 * 640 = 187
    /// pixels: 640 + 187 = 827, 640 - 187 = 453. The middle row presses the mirrored pixel and must
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(-3f, 827f, true)]
    [InlineData(-3f, 453f, false)]
    [InlineData(3f, 453f, true)]
    public void PointerRay_GoesFromTheDrawingCameraThroughThePixel(float targetX, float pixelX, bool hits)
    {
        // At 10 m with a 60 degree vertical view and 16:9, x = 3 m is 0.292 of the half width off centre.
        using var host = Stage(out var target, new Vector3(targetX, 0, 0));

        host.Input.MovePointer(new Vector2(pixelX, 360));
        host.Input.SetPointerButton(0, true);
        host.Step();

        Assert.Equal(hits, target.Calls.Contains("OnPointerDown"));
    }

    [Fact]
    public void PressOnAWidget_DoesNotReachTheObjectBehindIt()
    {
        using var host = Stage(out var target, Vector3.Zero);
        var canvas = host.World.Canvas("Ui");
        // The panel covers x 490 to 790 and y 210 to 510, so the pointer at (640, 360) is over
        // both it and the target.
        host.World.Panel("Blocker", canvas.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(300, 300));

        host.Input.MovePointer(new Vector2(640, 360));
        host.Input.SetPointerButton(0, true);
        host.Step();

        Assert.True(host.World.Pointer.IsOverWidget);
        Assert.DoesNotContain("OnPointerDown", target.Calls);
    }
}
