using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Widgets shown on a surface in the world rather than on screen, such as a sign's face. The widget tree
/// under this object is laid out on a frame of <see cref="Size"/> reference units (y up, like a canvas's),
/// given by this object's own rectangle, and the window draws it into a texture of
/// <see cref="PixelWidth"/> x <see cref="PixelHeight"/> that the quad <see cref="MeshRenderer"/> on this
/// object shows in place of its own texture. These widgets sit under no canvas, so the pointer system
/// neither draws them on screen nor sends them clicks.
/// </summary>
public sealed class WorldPanel : Component
{
    public Vector2 Size { get; private set; } = new(1100f, 500f);
    public int PixelWidth { get; private set; } = 1100;
    public int PixelHeight { get; private set; } = 500;

    /// <summary>What the texture shows where no widget draws.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Sets the frame and the texture size, and gives the object the rectangle its widgets lay out in.</summary>
    public void SetSize(Vector2 size, int pixelWidth, int pixelHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);
        Size = size;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }

    /// <summary>A widget's rectangle in texture pixels (origin top left) from its layout in this panel's frame.</summary>
    public (float X, float Y, float Width, float Height) PixelRect(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var (min, size) = widget.LocalRect();
        var kx = PixelWidth / Size.X;
        var ky = PixelHeight / Size.Y;
        return (min.X * kx, (Size.Y - min.Y - size.Y) * ky, size.X * kx, size.Y * ky);
    }

    /// <summary>
    /// A widget's rectangle in this panel's frame (reference units, y up from the bottom left), placed by
    /// all its parents, for hit tests on the surface.
    /// </summary>
    public (Vector2 Min, Vector2 Size) FrameRect(RectTransform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var f = widget.ComputeFrame();
        return (f.Offset + f.Min * f.Scale, f.Size * f.Scale);
    }

    /// <summary>The point of this panel's frame that shows at <paramref name="worldPoint"/> on its quad (the unit quad in the object's XY plane).</summary>
    public Vector2 FramePoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return new Vector2((local.X + 0.5f) * Size.X, (local.Y + 0.5f) * Size.Y);
    }
}
