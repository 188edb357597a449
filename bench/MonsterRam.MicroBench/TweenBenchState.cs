/*
 * Gives a tweener a fixed, repeatable load and holds the values it writes. Populate fills slots 0
 * to 179 with single tweens and 180 to 199 with sequences, then queues the delayed calls. The
 * getters and setters capture this object, so the arrays stay alive as long as the tweener holds
 * those delegates. Checksum reads the arrays back afterwards.
 */
using System.Numerics;
using MonsterRam.Tweening;

namespace MonsterRam.MicroBench;

/// <summary>The values the benchmark animates, and the tweens that animate them.</summary>
internal sealed class TweenBenchState
{
    public const int Tweens = 200;
    public const int Sequences = 20;
    public const int PendingCalls = 50;

    private readonly float[] _floats = new float[Tweens];
    private readonly Vector2[] _vector2s = new Vector2[Tweens];
    private readonly Vector3[] _vector3s = new Vector3[Tweens];
    private readonly Quaternion[] _rotations = new Quaternion[Tweens];

    public int CallsFired { get; private set; }

    public void Populate(Tweener tweener)
    {
        LoopType[] loopTypes = [LoopType.Restart, LoopType.Yoyo, LoopType.Incremental];
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < Tweens - Sequences; i++)
        {
            Tween tween = CreateTween(tweener, i);
            tween.SetEase(eases[i % eases.Length]).SetTarget(this);
            if (IsLooping(i))
            {
                // Short endless loops cross loop boundaries during the run.
                tween.SetLoops(-1, loopTypes[i / 8 % loopTypes.Length]);
            }
        }

        for (int i = 0; i < Sequences; i++)
        {
            // A local per pass gives each sequence's lambdas their own slot; capturing the loop
            // variable would leave them all sharing its final value.
            int slot = Tweens - Sequences + i;
            tweener.CreateSequence()
                .Append(tweener.To(() => _floats[slot], v => _floats[slot] = v, 1f, 0.5f))
                .Join(tweener.To(() => _vector3s[slot], v => _vector3s[slot] = v, Vector3.One, 0.75f))
                .AppendCallback(() => _floats[slot] += 0.001f)
                .Append(tweener.ToRotation(() => _rotations[slot], v => _rotations[slot] = v, new Vector3(0f, 180f, 0f), 0.5f))
                .SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutSine);
        }

        for (int i = 0; i < PendingCalls; i++)
        {
            // Due after 100,000 to 100,049 seconds, which is about 6,000,000 updates of 1/60 s, so
            // the calls sit waiting; even ones ignore the time scale.
            tweener.DelayedCall(100_000f + i, () => CallsFired++, ignoreTimeScale: i % 2 == 0);
        }
    }

    public double Checksum()
    {
        // The 180 slots set to identity add 180 before any tween has moved a value.
        double sum = 0;
        for (int i = 0; i < Tweens; i++)
        {
            sum += _floats[i] + _vector2s[i].X + _vector3s[i].Y + _rotations[i].W;
        }

        return sum;
    }

    // Every kind of tween gets looping and one-shot instances.
    private static bool IsLooping(int i) => i / 4 % 2 == 0;

    /// <summary>
    /// The remainder by 4 picks the kind and the block of four picks looping or not. For i = 10
    /// that is a looping Vector3 tween of 0.5 + 3 * 0.25 = 1.25 s.
    /// </summary>
    private Tween CreateTween(Tweener tweener, int i)
    {
        // Looping tweens are short; one-shot ones are long enough to keep running through the run.
        float duration = IsLooping(i) ? 0.5f + (i % 7 * 0.25f) : 10_000f;
        // A default Quaternion is all zeros, which is no rotation, so the slot needs identity
        // before a tween reads it as a start.
        _rotations[i] = Quaternion.Identity;
        return (i % 4) switch
        {
            0 => tweener.To(() => _floats[i], v => _floats[i] = v, 1f, duration),
            1 => tweener.To(() => _vector2s[i], v => _vector2s[i] = v, new Vector2(3f, -2f), duration),
            2 => tweener.To(() => _vector3s[i], v => _vector3s[i] = v, new Vector3(1f, 2f, 3f), duration),
            _ => tweener.ToRotation(() => _rotations[i], v => _rotations[i] = v, new Vector3(10f, 200f, 0f), duration),
        };
    }
}
