using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Kit;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Menu;

/// <summary>Builders for the menu's widgets on top of <see cref="UiKit"/>: buttons bound by operation name, coin pills, dialogues and motion.</summary>
internal static class MenuUi
{
    public static readonly Color Gold = Color.FromHex(0xFFC428);
    public static readonly Color Red = Color.FromHex(0xD6402F);
    public static readonly Color Card = Color.FromHex(0x1F2B45, 235);
    public static readonly Color Dim = new(4, 8, 16, 185);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A button named <paramref name="name"/> whose binding is listed as <paramref name="binding"/> (the operation it calls).</summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color colour, Action onClick, string binding, float? fontSize = null) =>
        UiKit.Button(world, name, parent, anchor, position, size, caption, colour, onClick, binding, fontSize ?? MathF.Min(34f, size.Y * 0.42f));

    /// <summary>A rounded pill with a coin and the balance label named <paramref name="labelName"/>.</summary>
    public static TextLabel CoinPill(World world, SceneObject parent, string labelName, Vector2 anchor, Vector2 position)
    {
        var pill = UiKit.Panel(world, labelName + "Pill", parent, anchor, position, new Vector2(230f, 64f), Card, 32f).SceneObject;
        Coin(world, "Coin", pill, new Vector2(-78f, 0f), 44f);
        var label = UiKit.Label(world, labelName, pill, Centre, new Vector2(34f, 0f), new Vector2(150f, 56f), "0", 34f, Gold, bold: true);
        label.Align = TextAlign.Left;
        return label;
    }

    /// <summary>A gold coin: a disc with a darker rim and a face.</summary>
    public static SceneObject Coin(World world, string name, SceneObject parent, Vector2 position, float size)
    {
        var rim = UiKit.Panel(world, name, parent, Centre, position, new Vector2(size, size), Gold.Scaled(0.7f), size / 2f);
        rim.RaycastTarget = false;
        var face = UiKit.Panel(world, "Face", rim.SceneObject, Centre, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f), Gold, size * 0.39f);
        face.RaycastTarget = false;
        var mark = UiKit.Label(world, "Mark", face.SceneObject, Centre, Vector2.Zero, new Vector2(size, size), "C", size * 0.5f, Gold.Scaled(0.55f), bold: true);
        mark.Shadow = false;
        return rim.SceneObject;
    }

    /// <summary>
    /// A full-screen dimmed dialogue, hidden, with a card in the middle of the part the ads leave free
    /// (beside the medium rectangle too with <paramref name="avoidMediumRectangle"/>), scaled down when that
    /// part is too small for it; the card is returned through <paramref name="box"/>.
    /// </summary>
    public static SceneObject Dialogue(World world, string name, SceneObject parent, Vector2 size, string heading, Color accent, out SceneObject box,
        bool avoidMediumRectangle = false)
    {
        var dialogue = UiKit.Screen(world, name, parent, Dim);
        var area = Ui.SafeArea(world, dialogue, avoidMediumRectangle);
        // The card's entrance scales the card itself, so the fitting scale sits on a holder around it.
        var holder = UiKit.Rect(world, name + "Card", area.SceneObject, Centre, Vector2.Zero, size);
        area.Fit = holder.GetComponent<RectTransform>();
        area.Refresh();
        box = UiKit.Panel(world, name + "Box", holder, Centre, Vector2.Zero, size, Card, 26f).SceneObject;
        var band = UiKit.Panel(world, "Accent", box, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(size.X - 52f, 6f), accent, 3f);
        band.RaycastTarget = false;
        UiKit.Label(world, "Heading", box, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(size.X - 60f, 56f), heading, 44f, bold: true);
        PopIn(box);
        return dialogue;
    }

    /// <summary>A one-shot entrance: grows from 85 % to full size in a quarter second.</summary>
    public static ButtonScaling PopIn(SceneObject obj, SceneObject? reveal = null)
    {
        var s = obj.AddComponent<ButtonScaling>();
        s.Is_Scale = true;
        s.StaringValue = new Vector3(0.85f, 0.85f, 1f);
        s.EndingValue = Vector3.One;
        s.Duration = 0.25f;
        s.OnComplete_ObjectEnble = reveal;
        return s;
    }

    /// <summary>An endless gentle pulse of the scale.</summary>
    public static ButtonScaling Pulse(SceneObject obj, float amount = 0.05f, float seconds = 0.7f)
    {
        var s = obj.AddComponent<ButtonScaling>();
        s.Is_Scale = true;
        s.Is_Loop = true;
        s.StaringValue = Vector3.One;
        s.EndingValue = new Vector3(1f + amount, 1f + amount, 1f);
        s.Duration = seconds;
        s.Select_Loop = LoopType.Restart;
        return s;
    }

    /// <summary>Slides the object in along X from <paramref name="fromX"/> to where it stands, in real time.</summary>
    public static ButtonScaling SlideInX(SceneObject obj, float fromX, float seconds, float wait = 0f)
    {
        var s = obj.AddComponent<ButtonScaling>();
        var at = obj.GetComponent<RectTransform>()!.AnchoredPosition;
        s.Is_move = true;
        s.Is_x = true;
        s.Start_X = fromX;
        s.End_X = at.X;
        s.X_Duration = seconds;
        s.X_Delay = wait;
        return s;
    }

    /// <summary>A scope for keys and gamepad on <paramref name="panel"/>.</summary>
    public static FocusScope Keys(SceneObject panel, Action? back, Button? first = null)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.OnBack = back;
        scope.First = first;
        return scope;
    }

    /// <summary>Canvas units at the foot of a screen that its <see cref="Hint"/> takes.</summary>
    public const float HintBand = 45f;

    /// <summary>Small grey text at the foot of a screen saying how to get about it.</summary>
    public static void Hint(World world, SceneObject parent, string text, float y = 26f) =>
        UiKit.Label(world, "Hint", parent, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1200f, 30f), text, 20f, Ui.Mist.WithAlpha(200));

    /// <summary>A horizontal bar: a dark track with a fill named <paramref name="name"/>.</summary>
    public static Image Bar(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var track = UiKit.Panel(world, name + "Track", parent, anchor, position, size, new Color(8, 12, 22, 220), size.Y / 2f);
        track.RaycastTarget = false;
        var fill = UiKit.Panel(world, name, track.SceneObject, Centre, Vector2.Zero, size, colour, size.Y / 2f);
        fill.Fill = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
