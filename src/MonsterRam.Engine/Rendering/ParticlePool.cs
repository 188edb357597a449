namespace MonsterRam.Engine;

/// <summary>
/// Where a world's emitters keep their particles: long blocks, each shared by many emitters, rather than an
/// array of each emitter's own among the objects it was built with. A car's effects hold several kilobytes of
/// particles that are idle most of the time; held in line with the car, they spread every car's objects over
/// three times the memory, and the passes that go over every car each frame wait on memory for it. A block
/// is large enough to be kept apart from the small objects. Pieces are never given back: an emitter takes one
/// when it is built, and a block goes once every emitter in it is gone.
/// </summary>
internal sealed class ParticlePool
{
    /// <summary>Particles in a block: about 112 KB, past the runtime's threshold for large objects.</summary>
    public const int BlockParticles = 2048;

    private Particle[] _block = [];
    private int _used;

    /// <summary>A piece of <paramref name="capacity"/> unused particles: the block it lies in and where it starts.</summary>
    public Particle[] Take(int capacity, out int offset)
    {
        if (capacity > BlockParticles / 4)
        {
            offset = 0;
            return new Particle[capacity];
        }
        if (_used + capacity > _block.Length)
        {
            _block = new Particle[BlockParticles];
            _used = 0;
        }
        offset = _used;
        _used += capacity;
        return _block;
    }
}
