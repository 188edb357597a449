using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// The scene renderer's packed copy of a world's active mesh renderers, in their creation order: for each,
/// its instance matrix (colour inside), the sphere the view test takes, what it is drawn as and whether it
/// casts a blob. It is brought up to date from the world's change list (<see cref="RenderSettings.Changes"/>)
/// once a frame, so a frame touches only the renderers that moved, changed, joined or left; the whole list is
/// read again only for another world (a replay's).
/// </summary>
internal sealed class SceneInstances
{
    /// <summary>What a slot is drawn as: the lit shapes, the same shapes unlit, a quad, or nothing.</summary>
    public const int Shapes = 4;
    public const int Quad = Shapes * 2;
    public const int Nothing = Quad + 1;
    private const int Dead = -1;

    private MeshRenderer?[] _owners = new MeshRenderer?[256];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Bounds[] _bounds = new Bounds[256];
    private BlobGround[] _blobs = new BlobGround[256];
    // The view-test spheres again, a lane a coordinate, for the test eight at a time; the capacity stays a multiple of eight.
    private float[] _sphereX = new float[256], _sphereY = new float[256], _sphereZ = new float[256], _sphereRadius = new float[256];
    private readonly List<MeshRenderer> _quads = new();
    private bool _quadsStale;
    private int _count;
    private int _dead;
    private World? _world;
    private int _generation = -1;

    /// <summary>A slot's view-test sphere and what it draws.</summary>
    public readonly record struct Bounds(Vector3 Center, float Radius, int Kind, bool Blob);

    /// <summary>Where a slot's blob falls; <see cref="Stale"/> until the ground under its origin is looked up.</summary>
    public record struct BlobGround(Vector3 Origin, float Radius, Vector3 Ground, bool Found, bool Stale);

    /// <summary>Times the whole list was read again (another world, or the first frame).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Older renderers put back between others (the later slots moved up one).</summary>
    public int InsertsInTheMiddle { get; private set; }

    /// <summary>Slots in use, dead ones included until the end of <see cref="Sync"/>: none are after it.</summary>
    public int Count => _count;

    /// <summary>Called with a renderer drawn as a file mesh when it takes a slot (the renderer logs it once).</summary>
    public Action<MeshRenderer>? FileMesh { get; set; }

    public ReadOnlySpan<Bounds> AllBounds => _bounds.AsSpan(0, _count);

    /// <summary>
    /// The slots' view-test spheres as separate lanes (centre x, y, z and radius), as many as <see cref="Count"/>
    /// rounded up to a multiple of <see cref="ViewFrustum.Lanes"/>: what lies past the count means nothing.
    /// </summary>
    public ReadOnlySpan<float> SphereX => _sphereX.AsSpan(0, PaddedCount);

    public ReadOnlySpan<float> SphereY => _sphereY.AsSpan(0, PaddedCount);

    public ReadOnlySpan<float> SphereZ => _sphereZ.AsSpan(0, PaddedCount);

    public ReadOnlySpan<float> SphereRadius => _sphereRadius.AsSpan(0, PaddedCount);

    private int PaddedCount => (_count + ViewFrustum.Lanes - 1) / ViewFrustum.Lanes * ViewFrustum.Lanes;

    public ref readonly Matrix4x4 Instance(int slot) => ref _instances[slot];

    public MeshRenderer Owner(int slot) => _owners[slot]!;

    public ref BlobGround Blob(int slot) => ref _blobs[slot];

    /// <summary>The quads among the slots, in creation order.</summary>
    public IReadOnlyList<MeshRenderer> Quads
    {
        get
        {
            if (_quadsStale)
            {
                _quads.Clear();
                for (int i = 0; i < _count; i++)
                    if (_bounds[i].Kind == Quad) _quads.Add(_owners[i]!);
                _quadsStale = false;
            }
            return _quads;
        }
    }

    /// <summary>Brings the slots up to date with <paramref name="world"/>'s renderers.</summary>
    public void Sync(World world)
    {
        RenderSettings settings = world.Rendering;
        if (world != _world || !settings.TracksChanges)
        {
            Rebuild(world);
            return;
        }
        if (world.SceneGeneration != _generation)
        {
            // Persisting objects stand on another scene's ground now.
            _generation = world.SceneGeneration;
            for (int i = 0; i < _count; i++) _blobs[i].Stale = true;
        }
        IReadOnlyList<MeshRenderer> changes = settings.Changes;
        for (int i = 0; i < changes.Count; i++) Apply(changes[i]);
        settings.ClearChanges();
        if (_dead > 0) Compact();
    }

    private void Rebuild(World world)
    {
        Rebuilds++;
        _world = world;
        _generation = world.SceneGeneration;
        RenderSettings settings = world.Rendering;
        settings.TracksChanges = true;
        settings.ClearChanges();
        for (int i = 0; i < _count; i++)
            if (_owners[i] is { } old) old.DrawSlot = -1;
        Array.Clear(_owners, 0, _count);
        _count = 0;
        _dead = 0;
        _quadsStale = true;
        IReadOnlyList<MeshRenderer> renderers = settings.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++) Append(renderers[i]);
    }

    private void Apply(MeshRenderer r)
    {
        bool drawn = r.InActiveList && !r.IsDestroyed;
        int slot = r.DrawSlot;
        if ((uint)slot < (uint)_count && _owners[slot] == r)
        {
            if (drawn)
            {
                Fill(slot, r);
                return;
            }
            if (_bounds[slot].Kind == Quad) _quadsStale = true;
            r.DrawSlot = -1;
            _owners[slot] = null;
            _bounds[slot] = _bounds[slot] with { Kind = Dead };
            _dead++;
            return;
        }
        if (!drawn) return;
        // The newest renderer goes last (behind dead slots too: the compaction keeps the order).
        int last = _count - 1;
        while (last >= 0 && _owners[last] is null) last--;
        if (last >= 0 && _owners[last]!.CreationOrder > r.CreationOrder) Insert(r);
        else Append(r);
    }

    // An older renderer back in the list (shown again): into its place, the later slots moving up one.
    private void Insert(MeshRenderer r)
    {
        InsertsInTheMiddle++;
        if (_dead > 0) Compact();
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_owners[mid]!.CreationOrder < r.CreationOrder) lo = mid + 1;
            else hi = mid;
        }
        if (_count == _owners.Length) Grow();
        int moved = _count - lo;
        Array.Copy(_owners, lo, _owners, lo + 1, moved);
        Array.Copy(_instances, lo, _instances, lo + 1, moved);
        Array.Copy(_bounds, lo, _bounds, lo + 1, moved);
        Array.Copy(_blobs, lo, _blobs, lo + 1, moved);
        Array.Copy(_sphereX, lo, _sphereX, lo + 1, moved);
        Array.Copy(_sphereY, lo, _sphereY, lo + 1, moved);
        Array.Copy(_sphereZ, lo, _sphereZ, lo + 1, moved);
        Array.Copy(_sphereRadius, lo, _sphereRadius, lo + 1, moved);
        _count++;
        for (int i = lo + 1; i < _count; i++) _owners[i]!.DrawSlot = i;
        Place(lo, r);
    }

    private void Append(MeshRenderer r)
    {
        if (_count == _owners.Length) Grow();
        _count++;
        Place(_count - 1, r);
    }

    private void Place(int slot, MeshRenderer r)
    {
        _owners[slot] = r;
        r.DrawSlot = slot;
        _blobs[slot] = new BlobGround { Stale = true };
        Fill(slot, r);
    }

    private void Fill(int slot, MeshRenderer r)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        int kind = KindOf(r);
        if (kind == Nothing && r.Shape == MeshShape.File)
        {
            FileMesh?.Invoke(r);
            kind = (int)PrimitiveShape.Box + (r.Unlit ? Shapes : 0);
        }
        if (kind == Quad || _bounds[slot].Kind == Quad) _quadsStale = true;
        float radius = ViewFrustum.UnitShapeRadius(m);
        _bounds[slot] = new Bounds(m.Translation, radius, kind, r.CastsShadowBlob);
        _sphereX[slot] = m.M41;
        _sphereY[slot] = m.M42;
        _sphereZ[slot] = m.M43;
        _sphereRadius[slot] = radius;
        _instances[slot] = kind < Quad ? MatrixConversion.ToInstance(m, ColorConversion.ToRaylib(r.Color)) : default;
        if (!r.CastsShadowBlob) return;
        float halfHeight = new Vector3(m.M21, m.M22, m.M23).Length() / 2;
        float blobRadius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.85f;
        // Just under the object, so its own collider is not the ground.
        Vector3 origin = m.Translation - new Vector3(0, halfHeight + 0.01f, 0);
        ref BlobGround blob = ref _blobs[slot];
        if (blob.Stale || blob.Origin != origin || blob.Radius != blobRadius) blob = new BlobGround(origin, blobRadius, default, false, true);
    }

    private static int KindOf(MeshRenderer r)
    {
        int unlit = r.Unlit ? Shapes : 0;
        return r.Shape switch
        {
            MeshShape.Box => (int)PrimitiveShape.Box + unlit,
            MeshShape.Cylinder => (int)PrimitiveShape.Cylinder + unlit,
            MeshShape.Sphere => (int)PrimitiveShape.Sphere + unlit,
            MeshShape.Plane => (int)PrimitiveShape.Plane + unlit,
            MeshShape.Quad => Quad,
            _ => Nothing,
        };
    }

    // Slides the live slots down over the dead ones, in order.
    private void Compact()
    {
        int to = 0;
        for (int from = 0; from < _count; from++)
        {
            MeshRenderer? r = _owners[from];
            if (r is null) continue;
            if (to != from)
            {
                _owners[to] = r;
                _instances[to] = _instances[from];
                _bounds[to] = _bounds[from];
                _blobs[to] = _blobs[from];
                _sphereX[to] = _sphereX[from];
                _sphereY[to] = _sphereY[from];
                _sphereZ[to] = _sphereZ[from];
                _sphereRadius[to] = _sphereRadius[from];
                r.DrawSlot = to;
            }
            to++;
        }
        Array.Clear(_owners, to, _count - to);
        _count = to;
        _dead = 0;
    }

    private void Grow()
    {
        int size = _owners.Length * 2;
        Array.Resize(ref _owners, size);
        Array.Resize(ref _instances, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _blobs, size);
        Array.Resize(ref _sphereX, size);
        Array.Resize(ref _sphereY, size);
        Array.Resize(ref _sphereZ, size);
        Array.Resize(ref _sphereRadius, size);
    }
}
