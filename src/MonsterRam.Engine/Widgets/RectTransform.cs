using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Places a widget in its parent's rectangle, in reference units with y up: anchors (0..1 of the parent),
/// a pivot (0..1 of itself), the pivot's offset from the anchor point, and the size beyond the anchors' span.
/// Scale and rotation come from the object's transform (local scale x/y, rotation about z).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        World.Widgets.MarkMoved(this);
    }

    internal override void Register() => Transform.LaysOutWidget = true;

    /// <summary>This widget's place in the world's last layout walk (the layout checks it is still this widget's), or -1.</summary>
    internal int LayoutNode = -1;

    /// <summary>Centred on its anchor point with a fixed size.</summary>
    public RectTransform Set(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the parent with the given inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    private RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent?.SceneObject;
            if (parent is null || parent.GetComponent<Canvas>() is not null) return null;
            return parent.GetComponent<RectTransform>();
        }
    }

    /// <summary>
    /// Where a widget lies: its rectangle in its parent's frame (canvas units, y up, before any scale) and
    /// the map from points of its own frame (where its children lie) to the canvas, offset + p * scale.
    /// </summary>
    internal readonly record struct Frame(Vector2 Min, Vector2 Size, Vector2 Offset, Vector2 Scale);

    /// <summary>This widget's rectangle in its parent's frame (canvas units, y up), before any scale.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect()
    {
        var f = ComputeFrame();
        return (f.Min, f.Size);
    }

    // One pass up the parents: each level's frame is built once from the one above it.
    internal Frame ComputeFrame()
    {
        var parent = ParentRect;
        if (parent is not null) return FrameWithin(parent.ComputeFrame(), default);
        return FrameWithin(null, SceneObject.GetComponentInParent<Canvas>()?.Size ?? Canvas.ReferenceResolution);
    }

    /// <summary>This widget's frame inside its parent's, or inside the canvas of <paramref name="canvasSize"/> when it has no parent widget.</summary>
    internal Frame FrameWithin(in Frame? parent, Vector2 canvasSize)
    {
        Vector2 parentMin = Vector2.Zero, parentSize = canvasSize, po = Vector2.Zero, pk = Vector2.One;
        if (parent is { } p) (parentMin, parentSize, po, pk) = (p.Min, p.Size, p.Offset, p.Scale);
        var anchorMin = parentMin + parentSize * AnchorMin;
        var anchorMax = parentMin + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        var pivot = min + size * Pivot;
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return new Frame(min, size, po + pivot * (Vector2.One - s) * pk, s * pk);
    }

    /// <summary>On-screen rectangle in window pixels (y down), scales of this widget and its parents applied.</summary>
    public ScreenRect ScreenRect() => ToScreen(ComputeFrame());

    internal ScreenRect ToScreen(in Frame f)
    {
        var cMin = f.Offset + f.Min * f.Scale;
        var cSize = f.Size * f.Scale;
        var scale = Canvas.ScaleFor(World.Screen);
        var canvasHeight = World.Screen.Height / scale;
        return new ScreenRect(cMin.X * scale, (canvasHeight - cMin.Y - cSize.Y) * scale, cSize.X * scale, cSize.Y * scale);
    }
}
