/*
 * Covers how pointer input reaches a button: what may lie above it, when a press becomes a click,
 * and how its pressed and hovered states follow the pointer. Each test builds a canvas with a 200
 * by 80 button in the middle, drives the pointer through the host's input and steps the host so
 * the input takes effect. Cover supplies the full-size images that block or fail to block the
 * click.
 */
using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class ButtonClickTests
{
    /// <summary>
    /// The middle of the 1280 by 720 screen, where the buttons' centre anchor puts them; they span
    /// 540 to 740 across and 320 to 400 in height.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    public enum Panel { None, HigherCanvas, LowerCanvas, LaterSibling, EarlierSibling, LaterButNotARaycastTarget, HiddenLater }

    [Theory]
    [InlineData(Panel.None, 1)]
    [InlineData(Panel.HigherCanvas, 0)]
    [InlineData(Panel.LowerCanvas, 1)]
    [InlineData(Panel.LaterSibling, 0)]
    [InlineData(Panel.EarlierSibling, 1)]
    [InlineData(Panel.LaterButNotARaycastTarget, 1)]
    [InlineData(Panel.HiddenLater, 1)]
    public void Click_CallsTheBindingOnce_UnlessAPanelAboveBlocksIt(Panel panel, int expectedClicks)
    {
        var clicks = 0;
        using var host = Scenes.Host(w =>
        {
            var canvas = w.Canvas("Ui");
            // Made ahead of the button, since siblings stack in the order they were created and
            // this cover has to lie beneath it. The other covers are made after the button.
            if (panel == Panel.EarlierSibling) Cover(w, canvas.SceneObject);
            var button = w.Panel("Play", canvas.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(200, 80)).SceneObject.AddComponent<Button>();
            button.AddListener(() => clicks++, "Play");
            switch (panel)
            {
                // The button's canvas has sort order 0, so 5 puts this cover above it and the -5
                // of the next case puts that one below.
                case Panel.HigherCanvas: Cover(w, w.Canvas("Overlay", sortOrder: 5).SceneObject); break;
                case Panel.LowerCanvas: Cover(w, w.Canvas("Backdrop", sortOrder: -5).SceneObject); break;
                case Panel.LaterSibling: Cover(w, canvas.SceneObject); break;
                case Panel.LaterButNotARaycastTarget: Cover(w, canvas.SceneObject).RaycastTarget = false; break;
                case Panel.HiddenLater: Cover(w, canvas.SceneObject).SceneObject.SetActive(false); break;
            }
        });

        host.PressAndRelease(Centre);

        Assert.Equal(expectedClicks, clicks);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)] // released off the button
    public void Click_NeedsAnInteractableButton_AndTheReleaseOverIt(bool interactable, bool releaseElsewhere, int expectedClicks)
    {
        var clicks = 0;
        Button? button = null;
        using var host = Scenes.Host(w =>
        {
            var canvas = w.Canvas("Ui");
            button = w.Panel("Play", canvas.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(200, 80)).SceneObject.AddComponent<Button>();
            button.AddListener(() => clicks++);
            button.Interactable = interactable;
        });

        // The point (50, 50) lies well outside the button; null makes the helper release where it
        // pressed.
        host.PressAndRelease(Centre, releaseElsewhere ? new Vector2(50, 50) : null);

        Assert.Equal(expectedClicks, clicks);
        // Holds in every case: the release ends the pressed state even when no click came of it.
        Assert.False(button!.IsPressed);
    }

    [Fact]
    public void PressAndHold_MarksTheButtonPressed_HoverFollowsThePointer()
    {
        Button? button = null;
        using var host = Scenes.Host(w =>
            button = w.Panel("Play", w.Canvas("Ui").SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(200, 80)).SceneObject.AddComponent<Button>());

        host.Input.MovePointer(Centre);
        host.Step();
        Assert.True(button!.IsHovered);
        host.Input.SetPointerButton(0, true);
        host.Step();
        Assert.True(button.IsPressed);
        host.Input.MovePointer(new Vector2(10, 10));
        host.Step();
        // Leaving the button ends the hover although the pointer button is still held down.
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void NestedCanvas_IsLaidOutOnce_InItsOwnSortOrder()
    {
        var clicks = 0;
        using var host = Scenes.Host(w =>
        {
            var root = w.Canvas("Root");
            var popup = w.CreateObject("Popup", root.SceneObject).AddComponent<Canvas>();
            popup.SortOrder = 10;
            // The cover is created before the button, so by creation order it would lie beneath;
            // the popup's sort order of 10 is what lifts it on top.
            Cover(w, popup.SceneObject);
            var button = w.Panel("Play", root.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(200, 80)).SceneObject.AddComponent<Button>();
            button.AddListener(() => clicks++);
        });

        host.PressAndRelease(Centre);

        // The list runs from bottom to top and must hold each image once, although the popup
        // canvas sits inside the root canvas.
        Assert.Equal(["Play", "Cover"], host.World.Pointer.DrawList.Select(e => e.Graphic.SceneObject.Name));
        Assert.Equal(0, clicks);
    }

    private static Image Cover(World w, SceneObject parent)
    {
        // Stretched over the parent's whole area, with an image so that it takes the pointer.
        var obj = w.CreateObject("Cover", parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj.AddComponent<Image>();
    }
}
