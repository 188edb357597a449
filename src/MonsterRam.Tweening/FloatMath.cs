/*
 * Supplies the float arithmetic for tweens made by Tweener.To.
 */
namespace MonsterRam.Tweening;

internal readonly struct FloatMath : IValueMath<float>
{
    /// <summary>
    /// Weighting both ends makes t = 1 return exactly end.
    /// </summary>
    public static float Blend(float start, float end, float t) => (start * (1f - t)) + (end * t);

    public static float Add(float start, float by) => start + by;

    public static float Shift(float value, float start, float end, int times) => value + ((end - start) * times);
}
