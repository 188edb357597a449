/*
 * Gives ValueTween its Vector3 arithmetic; Shift adds whole start-to-end spans, so from 0 to 5
 * with times 2 adds 10.
 */
using System.Numerics;

namespace MonsterRam.Tweening;

internal readonly struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Blend(Vector3 start, Vector3 end, float t) => (start * (1f - t)) + (end * t);

    public static Vector3 Add(Vector3 start, Vector3 by) => start + by;

    public static Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int times) => value + ((end - start) * times);
}
