using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Collects lit boxes, cylinders, spheres and planes during a frame and draws each shape with
/// one <c>DrawMeshInstanced</c> call; the instance colour travels inside the instance matrix,
/// so colours never split a draw. Add between <c>BeginMode3D</c> and <see cref="Flush"/>;
/// nothing allocates after construction. Needs an open window.
/// </summary>
public sealed unsafe class PrimitiveBatch : IDisposable
{
    private static readonly int _shapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly Mesh[] _meshes = new Mesh[_shapeCount];
    private readonly Matrix4x4[][] _instances = new Matrix4x4[_shapeCount][];
    private readonly int[] _counts = new int[_shapeCount];
    private Material _material;

    public PrimitiveBatch(LitShader shader, int capacityPerShape = 1024)
        : this(shader.Instanced, capacityPerShape)
    {
    }

    /// <summary>A batch drawn with any instanced shader that reads the colour from the instance matrix (see <see cref="LitShaderSource.InstancedVertex"/>).</summary>
    public PrimitiveBatch(Shader instancedShader, int capacityPerShape = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityPerShape, 1);
        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Cylinder] = LeanMeshes.Cylinder(16);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 8, 12);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        for (int i = 0; i < _shapeCount; i++) _instances[i] = new Matrix4x4[capacityPerShape];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = instancedShader;
    }

    /// <summary>Instanced draw calls issued by the last <see cref="Flush"/>.</summary>
    public int DrawCallsLastFlush { get; private set; }

    /// <summary>Instances drawn by the last <see cref="Flush"/>.</summary>
    public int InstancesLastFlush { get; private set; }

    /// <summary>Queues a shape with a System.Numerics world transform (row-vector convention).</summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 world, Color color)
    {
        AddInstance(shape, MatrixConversion.ToInstance(world, color));
    }

    /// <summary>Queues a shape with an instance matrix made by <see cref="MatrixConversion.ToInstance"/>.</summary>
    public void AddInstance(PrimitiveShape shape, in Matrix4x4 instance)
    {
        int s = (int)shape;
        if (_counts[s] == _instances[s].Length) DrawShape(s);
        _instances[s][_counts[s]++] = instance;
    }

    /// <summary>Queues a shape scaled to <paramref name="size"/>, rotated, then moved to <paramref name="center"/>.</summary>
    public void Add(PrimitiveShape shape, Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        Add(shape, world, color);
    }

    /// <summary>Draws everything queued, one call per shape in use, and empties the queues.</summary>
    public void Flush()
    {
        DrawCallsLastFlush = 0;
        InstancesLastFlush = 0;
        for (int s = 0; s < _shapeCount; s++) DrawShape(s);
    }

    private void DrawShape(int s)
    {
        int count = _counts[s];
        if (count == 0) return;
        fixed (Matrix4x4* transforms = _instances[s])
        {
            Raylib.DrawMeshInstanced(_meshes[s], _material, transforms, count);
        }

        DrawCallsLastFlush++;
        InstancesLastFlush += count;
        _counts[s] = 0;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);

        // UnloadMaterial would also unload the shared shader, which LitShader owns.
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
