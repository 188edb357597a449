/*
 * Checks that a ScrollRect turns a normalized position or a drag into a content offset, and that
 * the viewport limits what is drawn and hit. Shelf builds the same horizontal strip for each test,
 * with the viewport spanning x 440 to 840 and y 310 to 410 on screen. Positions run from 0 to 1
 * over the 600 units by which the content is wider than its viewport.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class ScrollViewTests
{
    /// <summary>A 400x100 viewport in the middle of 1280x720 over 1000 units of content: 600 to scroll.</summary>
    private static HeadlessHost Shelf(out ScrollRect scroll, out RectTransform content)
    {
        ScrollRect? s = null;
        RectTransform? c = null;
        var host = Scenes.Host(w =>
        {
            var viewport = w.Panel("Viewport", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(400, 100));
            s = viewport.SceneObject.AddComponent<ScrollRect>();
            c = w.Panel("Content", viewport.SceneObject, new(0f, 0.5f), Vector2.Zero, new(1000, 100));
            // With anchor and pivot both on the left edge, AnchoredPosition.X is 0 at the start
            // and goes down to 400 - 1000 = -600 at the end.
            c.Pivot = new Vector2(0f, 0.5f);
            s.Content = c;
        });
        scroll = s!;
        content = c!;
        return host;
    }

    /// <summary>
    /// The screen X is the viewport's left edge plus the offset, such as 440 - 300 = 140. The last
    /// row goes past the end and must be clamped to 1, in the offset as well as in the value read
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 440f)]
    [InlineData(0.5f, -300f, 140f)]
    [InlineData(1f, -600f, -160f)]
    [InlineData(1.5f, -600f, -160f)]
    public void HorizontalPosition_MapsToTheContentOffset(float position, float offset, float screenX)
    {
        using var host = Shelf(out var scroll, out var content);

        scroll.HorizontalNormalizedPosition = position;

        Assert.Equal(offset, content.AnchoredPosition.X, 1e-3f);
        Assert.Equal(Math.Clamp(position, 0f, 1f), scroll.HorizontalNormalizedPosition, 1e-5f);
        Assert.Equal(screenX, content.ScreenRect().X, 1e-3f);
    }

    [Fact]
    public void Content_IsClippedToTheViewport_ForDrawingAndHits()
    {
        using var host = Shelf(out var scroll, out var content);
        scroll.HorizontalNormalizedPosition = 0.5f;
        host.Step();

        var entry = host.World.Pointer.DrawList.Single(e => e.Graphic.SceneObject == content.SceneObject);
        RectLayoutTests.AssertRect(new ScreenRect(440, 310, 400, 100), entry.Clip);
        Assert.Same(content.SceneObject, host.World.Pointer.HitTest(new Vector2(600, 360))?.SceneObject);
        // At half way the content spans x 140 to 1140, so x = 300 lies on the content but left of
        // the viewport, and only clipping can make this a miss.
        Assert.Null(host.World.Pointer.HitTest(new Vector2(300, 360)));
    }

    [Fact]
    public void DraggingTheContent_Scrolls_AndDoesNotClickAButtonInIt()
    {
        using var host = Shelf(out var scroll, out var content);
        var clicks = 0;
        content.SceneObject.AddComponent<Button>().AddListener(() => clicks++);

        // Both points lie inside the viewport. Moving 150 pixels left at canvas scale 1 scrolls
        // 150 of the 600 units, a position of 0.25, and the release must not count as a click
        // although it is still over the button.
        host.PressAndRelease(new Vector2(700, 360), new Vector2(550, 360));

        Assert.Equal(150f / 600f, scroll.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal(0, clicks);
    }
}
