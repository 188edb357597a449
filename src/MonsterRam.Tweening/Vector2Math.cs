/*
 * Gives ValueTween its Vector2 arithmetic, component by component; Blend does not clamp t, so an
 * easing past 1 overshoots end.
 */
using System.Numerics;

namespace MonsterRam.Tweening;

internal readonly struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Blend(Vector2 start, Vector2 end, float t) => (start * (1f - t)) + (end * t);

    public static Vector2 Add(Vector2 start, Vector2 by) => start + by;

    public static Vector2 Shift(Vector2 value, Vector2 start, Vector2 end, int times) => value + ((end - start) * times);
}
