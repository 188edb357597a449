/*
 * Builds the basic widgets of the user interface: each builder creates a scene object under the
 * given parent, places it with a RectTransform and adds the components that draw it. Panel and
 * Label start from Rect, and Button combines a Panel with a Label as its child. Rect and Screen
 * return the scene object, while the others return the component, whose SceneObject leads back to
 * it. Nothing is stored between calls.
 */
using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Kit;

/// <summary>Small builders for the gameplay scene's widgets, in reference units (1280x720, y up).</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(24, 30, 44, 235);
    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Accent = new(255, 196, 40);
    public static readonly Color Go = new(60, 178, 84);
    public static readonly Color Stop = new(214, 64, 52);
    public static readonly Color Neutral = new(70, 96, 140);

    /// <summary>
    /// Panel, Label and Button do not pass on the active flag, so their objects start active and a
    /// caller hides them afterwards.
    /// </summary>
    public static SceneObject Rect(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var obj = world.CreateObject(name, parent, active);
        obj.AddComponent<RectTransform>().Set(anchor, position, size);
        return obj;
    }

    /// <summary>A full-screen, click-blocking backdrop.</summary>
    public static SceneObject Screen(World world, string name, SceneObject parent, Color colour, bool active = false)
    {
        // Starts inactive unless the caller asks otherwise, so a screen must be activated to
        // appear.
        var obj = world.CreateObject(name, parent, active);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>().Color = colour;
        return obj;
    }

    public static Image Panel(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float corner = 18f)
    {
        var obj = Rect(world, name, parent, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = corner;
        return image;
    }

    public static TextLabel Label(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color? colour = null, bool bold = false)
    {
        var obj = Rect(world, name, parent, anchor, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        // White is filled in here because a Color cannot be a compile-time default for the
        // parameter.
        label.Color = colour ?? Color.White;
        label.Bold = bold;
        label.Shadow = true;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> is bound under <paramref name="binding"/>.</summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color colour, Action? onClick = null, string? binding = null, float fontSize = 30f)
    {
        // The corner radius is 30% of the shorter side, so a 200x60 button gets 18.
        var image = Panel(world, name, parent, anchor, position, size, colour, MathF.Min(size.X, size.Y) * 0.3f);
        var button = image.SceneObject.AddComponent<Button>();
        // Without a binding the object's name serves as one; without onClick the binding is
        // ignored.
        if (onClick is not null) button.AddListener(onClick, binding ?? name);
        var label = Label(world, "Text", image.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, bold: true);
        // Replaces the centred, fixed-size placement from Label, so the caption follows the
        // button's own rectangle.
        label.SceneObject.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
