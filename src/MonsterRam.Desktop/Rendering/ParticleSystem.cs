using System.Numerics;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// A fixed pool of CPU particles. Emitting past the capacity drops the new particles;
/// dead ones are swap-removed, so the live ones are always the first <see cref="Count"/>.
/// Nothing allocates after construction.
/// </summary>
public sealed class ParticleSystem
{
    private readonly Particle[] _particles;
    private readonly Random _random;

    public ParticleSystem(int capacity = 2048, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _particles = new Particle[capacity];
        _random = new Random(seed);
    }

    public int Capacity => _particles.Length;

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, Count);

    /// <summary>Emits up to <paramref name="count"/> particles; returns how many fitted.</summary>
    public int Emit(ParticlePreset preset, Vector3 origin, int count, Vector3 baseVelocity = default)
    {
        int emitted = Math.Min(count, _particles.Length - Count);
        for (int i = 0; i < emitted; i++)
        {
            Vector3 dir = RandomDirection();
            dir.Y = MathF.Abs(dir.Y) * preset.UpwardBias + dir.Y * (1 - preset.UpwardBias);
            float speed = Lerp(preset.MinSpeed, preset.MaxSpeed, _random.NextSingle());
            _particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = baseVelocity + (Vector3.Normalize(dir) * speed),
                StartColor = preset.StartColor,
                EndColor = preset.EndColor,
                StartSize = preset.StartSize,
                EndSize = preset.EndSize,
                Life = Lerp(preset.MinLife, preset.MaxLife, _random.NextSingle()),
                Gravity = preset.Gravity,
                Drag = preset.Drag,
            };
        }

        return emitted;
    }

    /// <summary>Fire, smoke and sparks together.</summary>
    public void EmitExplosion(Vector3 origin)
    {
        Emit(ParticlePreset.Fire, origin, 40);
        Emit(ParticlePreset.Smoke, origin, 24);
        Emit(ParticlePreset.Sparks, origin, 30);
    }

    /// <summary>Ages and moves particles by <paramref name="deltaSeconds"/> of game time.</summary>
    public void Update(float deltaSeconds)
    {
        int i = 0;
        while (i < Count)
        {
            ref Particle p = ref _particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Life)
            {
                p = _particles[--Count];
                continue;
            }

            p.Velocity.Y -= p.Gravity * deltaSeconds;
            p.Velocity *= MathF.Max(0f, 1f - (p.Drag * deltaSeconds));
            p.Position += p.Velocity * deltaSeconds;
            i++;
        }
    }

    public void Clear() => Count = 0;

    private Vector3 RandomDirection()
    {
        // Rejection sampling in the unit ball gives an even spread of directions.
        while (true)
        {
            Vector3 v = new((_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1);
            float len2 = v.LengthSquared();
            if (len2 is > 0.0001f and <= 1f) return v;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
