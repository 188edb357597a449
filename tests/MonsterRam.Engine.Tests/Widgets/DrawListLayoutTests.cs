/*
 * Checks the list of widgets prepared for drawing, and the text buffer of a label. The layout
 * tests build nested widgets, call PrepareDrawing and compare the entries with another way of
 * reaching the same result: each widget's own ScreenRect, or a second preparation after
 * MarkChanged. PrepareDrawing has to come before the entries are read, since it brings them up to
 * date. The label test needs no world and works on a bare TextLabel.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class DrawListLayoutTests
{
    [Fact]
    public void DrawList_PlacesEveryWidgetWhereItsOwnLayoutDoes_ThroughPlainObjectsAndScaledParents()
    {
        using var host = Scenes.Host(w =>
        {
            var canvas = w.Canvas("Ui").SceneObject;
            // Offsets, uneven scales and a corner pivot are combined down the tree, so an error in
            // passing a parent's scale or pivot on to its children shows up in the rectangles
            // below.
            var outer = w.Panel("Outer", canvas, new(0.25f, 0.75f), new(30, -20), new(400, 300));
            outer.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1f);
            var inner = w.Panel("Inner", outer.SceneObject, Vector2.One, new(-10, -10), new(120, 60));
            inner.Pivot = Vector2.One;
            inner.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
            w.Panel("Leaf", inner.SceneObject, Vector2.Zero, new(5, 5), new(20, 10));
            // A plain object between widgets: its children lie in the whole canvas again.
            var plain = w.CreateObject("Plain", outer.SceneObject);
            // Raising AnchorMax alone spreads the anchors from the centre to the far corner, so
            // this widget's size depends on the area it lies in and not just on its own 50 by 50.
            w.Panel("UnderPlain", plain, new(0.5f, 0.5f), Vector2.Zero, new(50, 50)).AnchorMax = Vector2.One;
            var text = w.CreateObject("Label", inner.SceneObject);
            text.AddComponent<RectTransform>().Stretch(4);
            text.AddComponent<TextLabel>().SetText("Wrecked 1 / 5");
        });

        var world = host.World;
        world.PrepareDrawing();
        var entries = world.Widgets.Entries;
        // Parents come before their children and siblings in creation order. The plain object has
        // no image or text, so it gets no entry while its child does.
        Assert.Equal(["Outer", "Inner", "Leaf", "Label", "UnderPlain"], entries.Select(e => e.Graphic.SceneObject.Name));
        foreach (var e in entries)
        {
            var expected = e.Graphic.SceneObject.GetComponent<RectTransform>()!.ScreenRect();
            Assert.Equal(expected.X, e.Rect.X, 1e-3f);
            Assert.Equal(expected.Y, e.Rect.Y, 1e-3f);
            Assert.Equal(expected.Width, e.Rect.Width, 1e-3f);
            Assert.Equal(expected.Height, e.Rect.Height, 1e-3f);
        }
    }

    [Fact]
    public void AMovedWidget_IsPlacedAgainWithWhatLiesInsideIt_AndWhatHangsFromItOnAnotherCanvas()
    {
        RectTransform left = null!, right = null!, inner = null!;
        using var host = Scenes.Host(w =>
        {
            var canvas = w.Canvas("Ui").SceneObject;
            left = w.Panel("Left", canvas, new(0.25f, 0.5f), Vector2.Zero, new(300, 300));
            inner = w.Panel("Inner", left.SceneObject, new(0.5f, 0.5f), new(20, 0), new(100, 100));
            w.Panel("Leaf", inner.SceneObject, Vector2.Zero, Vector2.Zero, new(20, 20));
            right = w.Panel("Right", canvas, new(0.75f, 0.5f), Vector2.Zero, new(300, 300));
            // A canvas of its own inside the left panel, with a picture on the canvas object itself.
            var nested = w.CreateObject("Nested", left.SceneObject);
            // Sort order 2 draws this on a separate canvas, yet its object hangs from the left
            // panel and must follow when that panel moves, scales or turns.
            nested.AddComponent<Canvas>().SortOrder = 2;
            nested.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0, -100), new(80, 40));
            nested.AddComponent<Image>();
        });
        var world = host.World;
        // The moves build on one another: each starts from the layout the previous one left. The
        // third changes two widgets under different parents in a single frame.
        var moves = new Action[]
        {
            () => left.Transform.LocalScale = new Vector3(0.5f, 2f, 1f),
            () => inner.AnchoredPosition = new Vector2(-40, 30),
            () => (right.AnchoredPosition, inner.SizeDelta) = (new Vector2(10, 10), new Vector2(60, 140)),
            () => left.Transform.LocalEulerAngles = new Vector3(0, 0, 15),
            () => left.AnchoredPosition = new Vector2(50, -50),
        };
        foreach (var move in moves)
        {
            move();
            host.Step();
            world.PrepareDrawing();
            // Copied because the list is prepared again below. These are the entries as updated
            // after the move alone, to be held against those made once MarkChanged has been
            // called.
            var kept = world.Widgets.Entries.ToList();
            world.Widgets.MarkChanged();
            world.PrepareDrawing();
            Assert.Equal(world.Widgets.Entries, kept);
        }
        // Left, Inner, Leaf, Right and Nested, each with one image; no move may lose or double an
        // entry.
        Assert.Equal(5, world.Widgets.Entries.Count);
    }

    [Fact]
    public void TextLabel_SetText_KeepsItsBuffer_AndTextReadsWhatWasSetLast()
    {
        var label = new TextLabel();
        label.SetText("Car 3  80%");
        Assert.Equal("Car 3  80%", label.Text);
        // A second read hands back the same string object, so reading the text repeatedly builds
        // no new strings.
        Assert.Same(label.Text, label.Text);

        label.SetText("Car 3  WRECKED");
        // The span is read before Text, so it must be right without Text having been asked for
        // first.
        Assert.Equal("Car 3  WRECKED", label.TextSpan.ToString());
        Assert.Equal("Car 3  WRECKED", label.Text);

        label.Text = "Level 12";
        Assert.Equal("Level 12", label.TextSpan.ToString());
        label.SetText("Car 1  60%");
        Assert.Equal("Car 1  60%", label.Text);

        // Same text again, and shorter text into the kept buffer: nothing allocated.
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText("Car 1  60%");
        label.SetText("Car 1  4%");
        // The counter is per thread, so work on other threads does not disturb it. It is read
        // before the ToString below, which allocates a string of its own.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Car 1  4%", label.TextSpan.ToString());
    }
}
