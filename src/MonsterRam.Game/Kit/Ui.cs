using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;

namespace MonsterRam.Game.Kit;

/// <summary>Small builders for the authored screens: canvases, panels, labels and buttons on the 1280x720 canvas.</summary>
public static class Ui
{
    public static readonly Color Night = Color.FromHex(0x0E1626);
    public static readonly Color Steel = Color.FromHex(0x1F2B45);
    public static readonly Color Flame = Color.FromHex(0xFF8A1F);
    public static readonly Color Lime = Color.FromHex(0x3DBE5A);
    public static readonly Color Ash = Color.FromHex(0x5B6478);
    public static readonly Color Mist = Color.FromHex(0xC9D2E3);

    public static SceneObject Canvas(World world, string name, int sortOrder, SceneObject? parent = null, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A coloured rectangle; <paramref name="color"/> null makes a layout area that draws nothing.</summary>
    public static SceneObject Panel(World world, string name, SceneObject parent, Color? color,
        Action<RectTransform> layout, float cornerRadius = 0f, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        layout(obj.AddComponent<RectTransform>());
        if (color is { } c)
        {
            var image = obj.AddComponent<Image>();
            image.Color = c;
            image.CornerRadius = cornerRadius;
        }
        return obj;
    }

    public static TextLabel Label(World world, string name, SceneObject parent, string text, float fontSize,
        Action<RectTransform> layout, Color? color = null, bool bold = false)
    {
        var obj = world.CreateObject(name, parent);
        layout(obj.AddComponent<RectTransform>());
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button named after the operation it calls, with its caption in a child "Text".</summary>
    public static Button Button(World world, string name, SceneObject parent, string caption, Color color,
        Vector2 position, Vector2 size, Action onClick)
    {
        var obj = Panel(world, name, parent, color, r => r.Set(new Vector2(0.5f, 0.5f), position, size), size.Y / 2f);
        var button = obj.AddComponent<Button>();
        button.AddListener(onClick, name);
        Label(world, "Text", obj, caption, size.Y * 0.45f, r => r.Stretch(), bold: true);
        return button;
    }

    /// <summary>A full-width band from <paramref name="bottom"/> to <paramref name="top"/> (0..1 of the height), plus <paramref name="extraHeight"/> units.</summary>
    public static Action<RectTransform> Band(float bottom, float top, float extraHeight = 0f) => r =>
    {
        r.AnchorMin = new Vector2(0f, bottom);
        r.AnchorMax = new Vector2(1f, top);
        r.SizeDelta = new Vector2(0f, extraHeight);
    };

    /// <summary>The flame-coloured strip along the top edge of a dialog box.</summary>
    public static SceneObject AccentStrip(World world, SceneObject box) => Panel(world, "Accent", box, Flame, r =>
    {
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(1f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(-48f, 6f);
        r.AnchoredPosition = new Vector2(0f, -18f);
    });

    /// <summary>
    /// The part of <paramref name="parent"/> (a panel over the whole canvas) that the ads leave free, named
    /// "SafeArea": every screen and dialogue puts what the player reads or presses in one, so the adaptive
    /// banner's strip (and with <paramref name="avoidMediumRectangle"/> the medium rectangle) never covers it.
    /// </summary>
    public static AdSafeArea SafeArea(World world, SceneObject parent, bool avoidMediumRectangle = false, string name = "SafeArea")
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var area = obj.AddComponent<AdSafeArea>();
        area.AvoidMediumRectangle = avoidMediumRectangle;
        area.Refresh();
        return area;
    }

    public static Action<RectTransform> At(float x, float y, float width, float height) =>
        r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    public static Action<RectTransform> Fill(float inset = 0f) => r => r.Stretch(inset);
}
