/*
 * Tracks a tween's life, starting at Active, the zero default, until Finish ends it.
 */
namespace MonsterRam.Tweening;

internal enum TweenState
{
    Active,
    Completed,
    Killed,
}
