/*
 * Checks rotation tweens for the arc they take, even turning speed, incremental loops and relative
 * ends. Quaternions are awkward to compare directly, so YawDegrees turns one into a heading and
 * AngleBetweenDegrees measures the gap between two. Targets are given either as Euler angles in
 * degrees or as a quaternion.
 */
using System.Numerics;

namespace MonsterRam.Tweening.Tests;

public class RotationTweenTests
{
    private readonly Tweener _tweener = new();

    private static float YawDegrees(Quaternion q)
    {
        // Rotate the forward axis and read its heading around Y.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so negative headings are shifted into 0 to 360: -10 becomes
        // 350.
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. The clamp keeps a dot
    /// product rounded above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetweenDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Euler_target_is_reached_along_the_shorter_arc()
    {
        // From 350° to 10° is 20° through north but 340° the other way, so each of the ten frames
        // should turn about 2°.
        Quaternion rotation = EulerAngles.ToRotation(new Vector3(0f, 350f, 0f));
        var headings = new List<float>();
        _tweener.ToRotation(() => rotation, v => rotation = v, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        for (int i = 0; i < 10; i++)
        {
            _tweener.Update(0.1f, 0.1f);
            headings.Add(YawDegrees(rotation));
        }

        // Through 0°, never near 180°: every heading stays within 10° of north.
        Assert.All(headings, h => Assert.True(h >= 349.9f || h <= 10.1f, $"heading {h}"));
        Assert.Equal(0f, AngleBetweenDegrees(rotation, EulerAngles.ToRotation(new Vector3(0f, 10f, 0f))), 2);
        Assert.Equal(0f, AngleBetweenDegrees(EulerAngles.ToRotation(Vector3.Zero), Quaternion.Identity), 3);
    }

    [Fact]
    public void Halfway_is_half_the_angle()
    {
        Quaternion rotation = Quaternion.Identity;
        Quaternion end = EulerAngles.ToRotation(new Vector3(90f, 0f, 0f));
        _tweener.ToRotation(() => rotation, v => rotation = v, end, 1f).SetEase(Ease.Linear);

        Steps.Run(_tweener, 5, 0.1f);

        Assert.Equal(45f, AngleBetweenDegrees(rotation, Quaternion.Identity), 2);
        Assert.Equal(45f, AngleBetweenDegrees(rotation, end), 2);
    }

    [Fact]
    public void Incremental_rotation_keeps_turning_each_loop()
    {
        Quaternion rotation = Quaternion.Identity;
        _tweener.ToRotation(() => rotation, v => rotation = v, new Vector3(0f, 90f, 0f), 1f)
            .SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        Steps.Run(_tweener, 25, 0.1f); // 2.5 loops: 225°

        // 2.5 × 90 = 225, past the half turn where a single shortest-arc blend would have gone the
        // other way round.
        Assert.Equal(225f, YawDegrees(rotation), 2);
    }

    [Fact]
    public void Relative_rotation_turns_on_from_the_start()
    {
        Quaternion rotation = EulerAngles.ToRotation(new Vector3(0f, 45f, 0f));
        _tweener.ToRotation(() => rotation, v => rotation = v, new Vector3(0f, 90f, 0f), 1f).SetRelative();

        Steps.Run(_tweener, 10, 0.1f);

        // No ease is set, which doesn't matter here: the tween is sampled at its end, where 45 +
        // 90 = 135.
        Assert.Equal(135f, YawDegrees(rotation), 2);
    }
}
