using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Menu;

/// <summary>
/// Entrance and idle motion of a panel, button or bar, started afresh each time its object is shown: a
/// one-shot or pulsing scale, a rotation swing, slides of the anchored position along X and Y (real time,
/// once or back and forth) and an image fill from empty. Scale, swing and fill run in game time and hold still
/// while the game is paused. One-shot motions show <see cref="OnComplete_ObjectEnble"/> when they end.
/// Hiding the object kills every tween this component started on it. The Z fields are not read.
/// </summary>
public sealed class ButtonScaling : Component
{
    public bool Is_Scale;
    public bool Is_Loop;
    public Vector3 StaringValue = Vector3.One;
    public Vector3 EndingValue = Vector3.One;
    public float Duration = 0.5f;
    public float delay;
    public LoopType Select_Loop = LoopType.Yoyo;

    public bool Is_Rotate;
    public Vector3 Start_Rotation;
    public Vector3 End_Rotation;
    public float duration = 0.5f;
    public float Delay;
    public LoopType Select_Loop_Type = LoopType.Yoyo;

    public bool Is_move;
    public bool Is_x;
    public bool Is_x_Loop;
    public float Start_X;
    public float End_X;
    public float X_Delay;
    public float X_Duration = 0.5f;
    public bool Is_y;
    public bool Is_y_Loop;
    public float Start_Y;
    public float End_Y;
    public float Y_Delay;
    public float Y_Duration = 0.5f;
    public bool Is_z;
    public bool Is_z_Loop;
    public float Start_Z;
    public float End_Z;
    public float Z_Delay;
    public float Z_Duration;

    public bool Is_Fill;
    public float Filler_EndValue = 1f;
    public float Fill_Duration = 1f;

    public RectTransform rect = null!;
    public SceneObject? OnComplete_ObjectEnble;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>()!;
        var current = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(Is_x ? Start_X : current.X, Is_y ? Start_Y : current.Y);
        var tweens = World.Tweens();
        var t = Transform;

        if (Is_Scale && Is_Loop)
        {
            tweens.CreateSequence()
                .Append(t.TweenScale(EndingValue, Duration))
                .Append(t.TweenScale(StaringValue, Duration))
                .SetLoops(-1, Select_Loop).SetEase(Ease.Linear).SetDelay(delay).SetTarget(SceneObject);
        }
        else if (Is_Scale)
        {
            tweens.CreateSequence()
                .Append(t.TweenScale(StaringValue, 0f))
                .Append(t.TweenScale(EndingValue, Duration))
                .OnComplete(ObjectEnabler).SetTarget(SceneObject);
        }

        if (Is_Rotate)
        {
            tweens.CreateSequence()
                .Append(t.TweenRotation(End_Rotation, duration))
                .Append(t.TweenRotation(Start_Rotation, duration))
                .SetLoops(-1, Select_Loop_Type).SetEase(Ease.Linear).SetDelay(Delay).SetTarget(SceneObject);
        }

        if (Is_move) StartMoves();

        if (Is_Fill)
        {
            // An entrance: the bar fills from empty on every showing, not only the first.
            var image = GetComponent<Image>()!;
            image.FillAmount = 0f;
            image.TweenFill(Filler_EndValue, Fill_Duration);
        }
    }

    private void StartMoves()
    {
        var at = rect.AnchoredPosition;
        var xTarget = new Vector2(End_X, Is_y ? End_Y : at.Y);
        var yTarget = new Vector2(Is_x ? End_X : at.X, End_Y);
        if (Is_x && !Is_x_Loop) Slide(xTarget, X_Duration, X_Delay).OnComplete(ObjectEnabler);
        if (Is_y && !Is_y_Loop) Slide(yTarget, Y_Duration, Y_Delay).OnComplete(ObjectEnabler);
        if (Is_x && Is_x_Loop) Slide(xTarget, X_Duration, X_Delay).SetLoops(-1, LoopType.Yoyo);
        if (Is_y && Is_y_Loop) Slide(yTarget, Y_Duration, Y_Delay).SetLoops(-1, LoopType.Yoyo);
    }

    private Tween Slide(Vector2 to, float seconds, float wait) =>
        rect.TweenAnchoredPosition(to, seconds).SetEase(Ease.Linear).SetDelay(wait).SetIgnoreTimeScale();

    private void ObjectEnabler()
    {
        if (OnComplete_ObjectEnble is not null) OnComplete_ObjectEnble.SetActive(true);
    }

    protected override void OnDisable() => SceneObject.KillTweens();
}
