using System.Numerics;

namespace MonsterRam.Tweening;

/// <summary>Rotations blend by spherical interpolation, which always takes the shorter arc.</summary>
internal readonly struct RotationMath : IValueMath<Quaternion>
{
    public static Quaternion Blend(Quaternion start, Quaternion end, float t)
    {
        if (t <= 0f)
        {
            return start;
        }

        return t == 1f ? end : Quaternion.Slerp(start, end, t);
    }

    /// <summary>The start rotation followed by <paramref name="by"/>.</summary>
    public static Quaternion Add(Quaternion start, Quaternion by) => Quaternion.Normalize(by * start);

    public static Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int times)
    {
        if (times == 0)
        {
            return value;
        }

        // The step that carries start to end, applied after value `times` more times.
        Quaternion step = Quaternion.Normalize(end * Quaternion.Inverse(start));
        if (step.W < 0f)
        {
            step = -step;
        }

        float half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        float sinHalf = MathF.Sin(half);
        if (sinHalf < 1e-6f)
        {
            return value;
        }

        var axis = new Vector3(step.X, step.Y, step.Z) / sinHalf;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, 2f * half * times) * value);
    }
}
