using System.Numerics;

namespace MonsterRam.Tweening.Tests;

/// <summary>
/// Timed legs one after another on one value, as the menus' pulses and swings build them: each leg starts
/// from where the one before it stopped, on the first pass and on every loop after it.
/// </summary>
public class SequenceLegTests
{
    private const float Leg = 1f, Frame = 0.05f;
    private static readonly float[] Points = [10f, 40f, 0f, 25f]; // the start, then each leg's end

    private readonly Tweener _tweener = new();
    private Vector3 _scale;
    private Quaternion _rotation;
    private Vector2 _position;
    private float _fill;

    public enum Kind { Scale, Rotation, Position, Fill }

    [Theory]
    [InlineData(Kind.Scale, 2, LoopType.Restart)]
    [InlineData(Kind.Scale, 3, LoopType.Yoyo)]
    [InlineData(Kind.Rotation, 2, LoopType.Yoyo)]
    [InlineData(Kind.Rotation, 3, LoopType.Restart)]
    [InlineData(Kind.Position, 2, LoopType.Yoyo)]
    [InlineData(Kind.Position, 3, LoopType.Restart)]
    [InlineData(Kind.Fill, 2, LoopType.Restart)]
    [InlineData(Kind.Fill, 3, LoopType.Yoyo)]
    public void Each_leg_starts_from_the_value_the_leg_before_left(Kind kind, int legs, LoopType loop)
    {
        Set(kind, Points[0]);
        Sequence sequence = _tweener.CreateSequence().SetLoops(-1, loop);
        for (int i = 1; i <= legs; i++)
        {
            sequence.Append(LegTo(kind, Points[i]).SetEase(Ease.Linear));
        }

        int frames = (int)MathF.Round(2f * legs * Leg / Frame);
        for (int frame = 1; frame <= frames; frame++)
        {
            _tweener.Update(Frame, Frame);
            float expected = Expected(frame * Frame, legs, loop);
            Assert.True(MathF.Abs(Read(kind) - expected) < 0.05f,
                $"{kind} at {frame * Frame:0.00} s: {Read(kind):0.000}, expected {expected:0.000}");
        }
    }

    /// <summary>
    /// Linear through the points: forward each pass, or back on a yoyo's odd passes. The frames' time runs a
    /// hair past each pass's end, so a restarting loop shows its start there.
    /// </summary>
    private static float Expected(float time, int legs, LoopType loop)
    {
        float length = legs * Leg;
        int pass = (int)MathF.Floor((time + 1e-4f) / length);
        float at = time - (pass * length);
        if (loop == LoopType.Yoyo && (pass & 1) == 1)
        {
            at = length - at;
        }

        int leg = Math.Clamp((int)MathF.Floor(at / Leg), 0, legs - 1);
        float t = (at - (leg * Leg)) / Leg;
        return Points[leg] + ((Points[leg + 1] - Points[leg]) * t);
    }

    private Tween LegTo(Kind kind, float v) => kind switch
    {
        Kind.Scale => _tweener.To(() => _scale, s => _scale = s, new Vector3(v / 20f), Leg),
        Kind.Rotation => _tweener.ToRotation(() => _rotation, r => _rotation = r, new Vector3(0f, 0f, v), Leg),
        Kind.Position => _tweener.To(() => _position, p => _position = p, new Vector2(v, -v), Leg),
        _ => _tweener.To(() => _fill, f => _fill = f, v / 50f, Leg),
    };

    private void Set(Kind kind, float v)
    {
        _scale = new Vector3(v / 20f);
        _rotation = EulerAngles.ToRotation(new Vector3(0f, 0f, v));
        _position = new Vector2(v, -v);
        _fill = v / 50f;
    }

    /// <summary>The value in the points' units: roll in degrees for a rotation.</summary>
    private float Read(Kind kind) => kind switch
    {
        Kind.Scale => _scale.X * 20f,
        Kind.Rotation => 2f * MathF.Atan2(_rotation.Z * MathF.Sign(_rotation.W), MathF.Abs(_rotation.W)) * 180f / MathF.PI,
        Kind.Position => _position.X,
        _ => _fill * 50f,
    };
}
