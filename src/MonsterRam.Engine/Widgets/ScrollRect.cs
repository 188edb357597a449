using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// A horizontal scroll view: its own rectangle is the viewport that clips the content, and dragging
/// moves the content. 0 shows the content's left end, 1 its right end.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }

    public RectTransform Viewport => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>Spare width of the content beyond the viewport, in reference units.</summary>
    private float Overflow => Content is null ? 0f : MathF.Max(0f, Content.LocalRect().Size.X - Viewport.LocalRect().Size.X);

    public float HorizontalNormalizedPosition
    {
        get
        {
            var overflow = Overflow;
            return overflow <= 0f || Content is null ? 0f : Math.Clamp(-Content.AnchoredPosition.X / overflow, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var v = Math.Clamp(value, 0f, 1f);
            Content.AnchoredPosition = new Vector2(-v * Overflow, Content.AnchoredPosition.Y);
        }
    }

    /// <summary>The position (0 to 1) that brings <paramref name="item"/>, a child of the content, to the viewport's middle, or as near as the ends allow.</summary>
    public float PositionCentring(RectTransform item)
    {
        var overflow = Overflow;
        if (overflow <= 0f) return 0f;
        var (min, size) = item.LocalRect();
        var centre = min.X + size.X / 2f;
        return Math.Clamp((centre - Viewport.LocalRect().Size.X / 2f) / overflow, 0f, 1f);
    }

    internal void DragBy(float pixels)
    {
        if (Content is null) return;
        var units = pixels / Canvas.ScaleFor(World.Screen);
        var x = Math.Clamp(Content.AnchoredPosition.X + units, -Overflow, 0f);
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }
}
