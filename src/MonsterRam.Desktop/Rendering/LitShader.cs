using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// The lit pass: <see cref="Instanced"/> for <see cref="PrimitiveBatch"/> meshes and
/// <see cref="Batched"/> for rlgl-batched geometry (shape calls, quads) inside
/// <c>BeginShaderMode</c>. Both share sun, ambient and fog, set once a frame by <see cref="Apply"/>;
/// only what changed since the last frame is uploaded again. Needs an open window.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly Locations _instancedLocs;
    private readonly Locations _batchedLocs;

    public LitShader()
    {
        Instanced = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.SolidFragment);
        Batched = Raylib.LoadShaderFromMemory(LitShaderSource.BatchedVertex, LitShaderSource.Fragment(false));
        if (!Raylib.IsShaderValid(Instanced) || !Raylib.IsShaderValid(Batched))
            throw new InvalidOperationException("the lit shader did not compile (see the raylib log)");
        // DrawMeshInstanced feeds instance matrices to the attribute at the model-matrix slot.
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        _instancedLocs = new Locations(Instanced);
        _batchedLocs = new Locations(Batched);
    }

    public Shader Instanced { get; }

    public Shader Batched { get; }

    /// <summary>Uploads lighting and the camera position to both shaders where they changed. No allocation.</summary>
    public void Apply(in Lighting lighting, Vector3 cameraPosition)
    {
        _instancedLocs.Set(Instanced, lighting, cameraPosition);
        _batchedLocs.Set(Batched, lighting, cameraPosition);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Instanced);
        Raylib.UnloadShader(Batched);
    }

    // A shader's uniform locations and the values they hold: a program keeps its uniforms between frames, and
    // under a software renderer each upload is a state change worth skipping.
    private sealed class Locations
    {
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambientSky;
        private readonly int _ambientGround;
        private readonly int _fogColor;
        private readonly int _fogRange;
        private readonly int _viewPos;
        private Lighting _held;
        private Vector3 _heldViewPos;
        private bool _uploaded;

        public Locations(Shader shader)
        {
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        }

        public void Set(Shader shader, in Lighting l, Vector3 cameraPosition)
        {
            bool all = !_uploaded;
            if (all || l.SunDirection != _held.SunDirection) SetVec3(shader, _sunDirection, Vector3.Normalize(l.SunDirection));
            if (all || l.SunColor != _held.SunColor) SetVec3(shader, _sunColor, l.SunColor);
            if (all || l.AmbientSky != _held.AmbientSky) SetVec3(shader, _ambientSky, l.AmbientSky);
            if (all || l.AmbientGround != _held.AmbientGround) SetVec3(shader, _ambientGround, l.AmbientGround);
            if (all || l.FogColor != _held.FogColor) SetVec3(shader, _fogColor, l.FogColor);
            if (all || cameraPosition != _heldViewPos) SetVec3(shader, _viewPos, cameraPosition);
            if (all || l.FogStart != _held.FogStart || l.FogEnd != _held.FogEnd)
            {
                Vector2 fog = new(l.FogStart, l.FogEnd);
                Raylib.SetShaderValue(shader, _fogRange, &fog, ShaderUniformDataType.Vec2);
            }
            _held = l;
            _heldViewPos = cameraPosition;
            _uploaded = true;
        }

        private static void SetVec3(Shader shader, int location, Vector3 value) =>
            Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
