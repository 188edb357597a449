using System.Numerics;
using System.Runtime.InteropServices;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>
/// The bare side of the desktop bench: frames recorded from the game's world (camera, light, every
/// active solid shape as an instance matrix with its colour, and the HUD and shadow blobs) drawn
/// back with plain Raylib-cs calls, one DrawMeshInstanced per mesh kind, through the same lean lit
/// shader sources. Recording happens outside the timed frames.
/// </summary>
internal sealed unsafe class DesktopBenchBare : IDisposable
{
    private const int Kinds = 4;
    private readonly Shader _shader;
    private readonly int[] _locs;
    private readonly Mesh[] _meshes;
    private readonly Material _material;
    private readonly List<Matrix4x4>[] _instances = new List<Matrix4x4>[Kinds];
    private readonly List<Recorded> _frames;
    private readonly DesktopBenchOverlay _overlay = new();
    private int _next;

    private readonly record struct Recorded(Camera3D Camera, float Near, float Far, Raylib_cs.Color Sky, Lighting Light, int[] Start, int[] Count);

    public DesktopBenchBare(int slice)
    {
        _frames = new List<Recorded>(slice);
        for (int k = 0; k < Kinds; k++) _instances[k] = new List<Matrix4x4>(slice * 512);
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.SolidFragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _locs = [.. new[] { "sunDirection", "sunColor", "ambientSky", "ambientGround", "fogColor", "viewPos", "fogRange" }.Select(n => Raylib.GetShaderLocation(_shader, n))];
        _meshes = [Raylib.GenMeshCube(1, 1, 1), LeanMeshes.Cylinder(16), Raylib.GenMeshSphere(0.5f, 8, 12), Raylib.GenMeshPlane(1, 1, 1, 1)];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Instances drawn by the last replayed frame.</summary>
    public int ShapesLastFrame { get; private set; }

    public void Clear()
    {
        _frames.Clear();
        foreach (List<Matrix4x4> list in _instances) list.Clear();
        _overlay.Clear();
        _next = 0;
    }

    /// <summary>Takes the frame the world has just drawn: its camera, light and active shapes.</summary>
    public void Record(World world)
    {
        RenderSettings settings = world.Rendering;
        Engine.Camera? camera = settings.DrawingCamera;
        if (camera is null) return;
        _overlay.Record(world);
        var start = new int[Kinds];
        var count = new int[Kinds];
        for (int k = 0; k < Kinds; k++) start[k] = _instances[k].Count;
        foreach (MeshRenderer r in settings.ActiveRenderers)
        {
            int kind = r.Shape switch
            {
                MeshShape.Box or MeshShape.File => 0,
                MeshShape.Cylinder => 1,
                MeshShape.Sphere => 2,
                MeshShape.Plane => 3,
                _ => -1,
            };
            if (kind < 0) continue;
            _instances[kind].Add(MatrixConversion.ToInstance(r.Transform.LocalToWorld, ColorConversion.ToRaylib(r.Color)));
        }
        for (int k = 0; k < Kinds; k++) count[k] = _instances[k].Count - start[k];
        _frames.Add(new Recorded(SceneRenderer.CameraFor(camera), camera.NearClip, camera.FarClip,
            ColorConversion.ToRaylib(settings.SkyColor), SceneRenderer.LightingFor(settings), start, count));
    }

    /// <summary>
    /// Draws the next recorded frame (round again after the last): its solid shapes, and with
    /// <paramref name="withOverlay"/> also its shadow blobs and HUD.
    /// </summary>
    public void DrawNext(bool withOverlay)
    {
        int index = _next;
        Recorded f = _frames[index];
        _next = (_next + 1) % _frames.Count;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.Sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(f.Near, f.Far);
        Raylib.BeginMode3D(f.Camera);
        Lighting l = f.Light;
        Vector3 eye = f.Camera.Position;
        Vector3* vec3 = stackalloc Vector3[] { Vector3.Normalize(l.SunDirection), l.SunColor, l.AmbientSky, l.AmbientGround, l.FogColor, eye };
        for (int i = 0; i < 6; i++) Raylib.SetShaderValue(_shader, _locs[i], vec3 + i, ShaderUniformDataType.Vec3);
        Vector2 fog = new(l.FogStart, l.FogEnd);
        Raylib.SetShaderValue(_shader, _locs[6], &fog, ShaderUniformDataType.Vec2);
        ShapesLastFrame = 0;
        for (int k = 0; k < Kinds; k++)
        {
            if (f.Count[k] == 0) continue;
            fixed (Matrix4x4* all = CollectionsMarshal.AsSpan(_instances[k]))
                Raylib.DrawMeshInstanced(_meshes[k], _material, all + f.Start[k], f.Count[k]);
            ShapesLastFrame += f.Count[k];
        }
        if (withOverlay)
        {
            Rlgl.DisableDepthMask();
            _overlay.DrawBlobs(index);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        if (withOverlay) _overlay.DrawHud(index);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
        _overlay.Dispose();
    }
}
