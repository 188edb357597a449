using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// A fixed pool of simple particles (dust, sparks, smoke, explosions) simulated on the CPU in real time,
/// so effects keep moving during a pause the way cut scenes do. Emitting into a full pool replaces particles at random, so a burst always shows.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // The particles live in a piece of the world's pool (see ParticlePool), taken when the capacity is set, or at
    // the first emission of an emitter that keeps the default.
    private Particle[]? _block;
    private int _offset;
    private int _capacity = 128;
    private int _count;
    private float _continuousDebt;

    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            _block = World.Rendering.ParticlePool.Take(_capacity, out _offset);
            _count = 0;
        }
    }

    public int Count => _count;
    public ReadOnlySpan<Particle> Particles => _block is null ? default : _block.AsSpan(_offset, _count);

    private Span<Particle> Pool => _block is null ? default : _block.AsSpan(_offset, _capacity);

    /// <summary>Particles per second emitted from the object's position while positive.</summary>
    public float Rate { get => _rate; set => SetWaking(ref _rate, value); }

    private float _rate;

    public Vector3 Gravity { get; set; } = new(0, -4f, 0);
    public float Drag { get; set; } = 1.5f;

    /// <summary>Template for emitted particles; velocities get a random spread of <see cref="Spread"/> m/s.</summary>
    public Particle Template;
    public float Spread { get; set; } = 2f;

    /// <summary>
    /// Hard-edged flat pieces (panels, glass) that tumble, rather than soft puffs; each gets a spin of up to
    /// <see cref="SpinSpread"/> radians per second either way.
    /// </summary>
    public bool Shards { get; set; }
    public float SpinSpread { get; set; } = 12f;

    /// <summary>World height of the ground the particles land on, or null to fall for ever; they bounce by <see cref="Bounce"/> and slide to rest.</summary>
    public float? Floor { get; set; }
    public float Bounce { get; set; } = 0.3f;

    /// <summary>
    /// Share (0 to 1) of the object's own movement that its live particles take on each frame: 1 rides along (flames
    /// on a burning wreck that slides on), 0 leaves them where they were emitted.
    /// </summary>
    public float Follow { get => _follow; set => SetWaking(ref _follow, value); }

    private float _follow;

    private Vector3 _followedFrom;
    private bool _following;

    /// <summary>In the active list (its OnEnable ran and its OnDisable has not).</summary>
    private bool _listedActive;

    protected internal override void OnEnable() => World.Rendering.ActiveEmitterList.Join(this, ref _listedActive);

    protected internal override void OnDisable()
    {
        _following = false;
        World.Rendering.ActiveEmitterList.Leave(this, ref _listedActive);
    }

    public void Emit(int count, Vector3? at = null)
    {
        var origin = at ?? Transform.Position;
        if (Follow > 0f && !_following)
        {
            // They go with the object from where it stands as they are emitted.
            _followedFrom = Transform.Position;
            _following = true;
        }
        if (count > 0) Wake();
        var rng = World.Random;
        _block ??= World.Rendering.ParticlePool.Take(_capacity, out _offset);
        var pool = Pool;
        for (var i = 0; i < count; i++)
        {
            var p = Template;
            p.Position = origin;
            p.Age = 0f;
            p.Velocity += new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble(), (float)rng.NextDouble() * 2 - 1) * Spread;
            p.Life *= 0.75f + 0.5f * (float)rng.NextDouble();
            if (Shards)
            {
                p.Angle = (float)rng.NextDouble() * MathF.Tau;
                p.Spin = ((float)rng.NextDouble() * 2f - 1f) * SpinSpread;
            }
            if (_count < pool.Length) pool[_count++] = p;
            else pool[rng.Next(pool.Length)] = p;
        }
    }

    protected internal override void Update()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        if (Rate > 0f)
        {
            _continuousDebt += Rate * dt;
            var n = (int)_continuousDebt;
            _continuousDebt -= n;
            if (n > 0) Emit(n);
        }
        var carried = Vector3.Zero;
        if (Follow > 0f)
        {
            var here = Transform.Position;
            if (_following) carried = (here - _followedFrom) * Math.Clamp(Follow, 0f, 1f);
            _followedFrom = here;
            _following = true;
        }
        var damp = MathF.Exp(-Drag * dt);
        var particles = Pool;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--_count];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * damp + Gravity * dt;
            p.Position += p.Velocity * dt + carried;
            p.Angle += p.Spin * dt;
            if (Floor is { } floor && p.Position.Y < floor + 0.01f)
            {
                // Landed: a small bounce while it falls fast, then the ground's friction stops the slide and the tumble.
                if (p.Position.Y < floor) p.Position.Y = floor;
                if (p.Velocity.Y < 0f) p.Velocity.Y = p.Velocity.Y < -1f ? -p.Velocity.Y * Bounce : 0f;
                var grip = MathF.Exp(-12f * dt);
                p.Velocity.X *= grip;
                p.Velocity.Z *= grip;
                p.Spin *= grip;
            }
        }
        // Nothing to emit, move or follow: until an emission, a rate or a follow wakes it, its frames would change nothing.
        if (_count == 0 && Rate <= 0f && Follow <= 0f) RestUpdates();
    }

    /// <summary>A rate or a follow that gives the emitter work wakes it.</summary>
    private void SetWaking(ref float setting, float value)
    {
        setting = value;
        if (value > 0f) Wake();
    }

    private void Wake()
    {
        if (Resting) WakeUpdates();
    }

    internal override void Register() => World.Rendering.EmitterList.Add(this);
    internal override void Unregister()
    {
        // Normally out already: the world disables a component before it destroys it.
        World.Rendering.ActiveEmitterList.Leave(this, ref _listedActive);
        World.Rendering.EmitterList.Remove(this);
    }
}
