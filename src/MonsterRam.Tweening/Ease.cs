namespace MonsterRam.Tweening;

/// <summary>
/// Shape of a tween's progress over one loop. Value tweens default to <see cref="OutQuad"/>
/// (fast start, soft landing); sequences and delayed calls default to <see cref="Linear"/>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InSine,
    OutSine,
    InOutSine,
    OutElastic,
    OutBounce,
}
