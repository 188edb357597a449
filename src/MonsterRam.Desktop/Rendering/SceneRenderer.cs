using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;
using EngineCamera = MonsterRam.Engine.Camera;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Draws a world's scene model: the drawing camera's view of every active mesh renderer in view (lit
/// or unlit shapes instanced by shape, textured quads), shadow blobs under the renderers that cast
/// them, and particle emitters, lit by the world's render settings. With no camera the frame is
/// sky colour. Call <see cref="Draw"/> between <c>BeginDrawing</c> and the 2D pass; nothing
/// allocates in a steady frame. Needs an open window.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly DebugLog _log;
    private readonly LitShader _lit = new();
    private readonly UnlitShader _unlit = new();
    private readonly PrimitiveBatch _litBatch;
    private readonly PrimitiveBatch _unlitBatch;
    private readonly WorldSprites _sprites;
    private readonly TextureCache _textures = new();
    private readonly HashSet<string> _fileMeshesLogged = new(StringComparer.Ordinal);
    private readonly Texture2D _white;

    public SceneRenderer(DebugLog log)
    {
        _log = log;
        _litBatch = new PrimitiveBatch(_lit);
        _unlitBatch = new PrimitiveBatch(_unlit.Instanced, 256);
        _sprites = new WorldSprites(_lit);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The raylib camera of the last frame drawn with a camera.</summary>
    public Camera3D Camera { get; private set; }

    /// <summary>False when the last frame had no drawing camera.</summary>
    public bool HadCamera { get; private set; }

    /// <summary>Instanced shapes drawn in the last frame.</summary>
    public int ShapesLastFrame { get; private set; }

    /// <summary>Active renderers left out of the last frame because they lay outside the view.</summary>
    public int CulledLastFrame { get; private set; }

    public TextureCache Textures => _textures;

    /// <summary>Widgets drawn onto quads in the world; owned and disposed by this renderer once set.</summary>
    public WorldPanelRenderer? Panels { get; set; }

    private World? _blobWorld;

    /// <summary>Clears to the sky colour and draws the 3D view.</summary>
    public void Draw(World world)
    {
        RenderSettings settings = world.Rendering;
        EngineCamera? camera = settings.DrawingCamera;
        // Into their own targets first: switching targets mid-pass would cut the 3D view short. With no
        // camera (the splash) nothing shows them, and the window's first frame does not wait for them.
        if (camera is not null) Panels?.Render(world);
        Raylib.ClearBackground(ColorConversion.ToRaylib(settings.SkyColor));
        HadCamera = camera is not null;
        ShapesLastFrame = 0;
        CulledLastFrame = 0;
        if (camera is null)
        {
            _textures.EndFrame();
            return;
        }

        Camera = CameraFor(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(Camera);
        _lit.Apply(LightingFor(settings), Camera.Position);
        int height = Math.Max(1, Raylib.GetRenderHeight());
        _frustum = new ViewFrustum(Camera.Position, Camera.Target, Camera.Up, Camera.FovY, (float)Raylib.GetRenderWidth() / height,
            camera.NearClip, camera.FarClip);
        // A replay's world drawn in the live one's place is another scene as well.
        if (world.SceneGeneration != _blobGeneration || world != _blobWorld)
        {
            _blobs.Clear();
            _blobGeneration = world.SceneGeneration;
            _blobWorld = world;
        }

        IReadOnlyList<MeshRenderer> renderers = settings.ActiveRenderers;
        for (int i = 0; i < renderers.Count; i++) AddShape(renderers[i]);

        _litBatch.Flush();
        ShapesLastFrame = _litBatch.InstancesLastFlush;
        _unlitBatch.Flush();
        ShapesLastFrame += _unlitBatch.InstancesLastFlush;

        _sprites.BeginPass();
        DrawSprites(world, renderers);
        DrawParticles(settings.Emitters);
        _sprites.EndPass();
        Raylib.EndMode3D();
        _textures.EndFrame();
    }

    /// <summary>The engine camera as raylib's: looking along the transform's forward with its up.</summary>
    public static Camera3D CameraFor(EngineCamera camera)
    {
        Engine.Transform t = camera.Transform;
        Vector3 position = t.Position;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>The world's render settings as the lit shader's lighting; faces looking down get a darker ambient.</summary>
    public static Lighting LightingFor(RenderSettings s)
    {
        Vector3 ambient = ColorConversion.ToVector3(s.AmbientColor);
        return new Lighting
        {
            SunDirection = s.SunDirection,
            SunColor = ColorConversion.ToVector3(s.SunColor),
            AmbientSky = ambient,
            AmbientGround = ambient * 0.6f,
            FogColor = ColorConversion.ToVector3(s.FogColor),
            FogStart = s.FogStart,
            FogEnd = s.FogEnd,
        };
    }

    private ViewFrustum _frustum;

    private bool InView(in Matrix4x4 m)
    {
        if (_frustum.Intersects(m.Translation, ViewFrustum.UnitShapeRadius(m))) return true;
        CulledLastFrame++;
        return false;
    }

    private void AddShape(MeshRenderer r)
    {
        PrimitiveShape shape;
        switch (r.Shape)
        {
            case MeshShape.Box: shape = PrimitiveShape.Box; break;
            case MeshShape.Cylinder: shape = PrimitiveShape.Cylinder; break;
            case MeshShape.Sphere: shape = PrimitiveShape.Sphere; break;
            case MeshShape.Plane: shape = PrimitiveShape.Plane; break;
            case MeshShape.File:
                LogFileMeshOnce(r);
                shape = PrimitiveShape.Box;
                break;
            default: return; // quads go through the sprite pass
        }

        Matrix4x4 m = r.Transform.LocalToWorld;
        if (InView(m)) (r.Unlit ? _unlitBatch : _litBatch).Add(shape, m, ColorConversion.ToRaylib(r.Color));
    }

    // Loading meshes from files comes with the content that needs them; until then a box marks the spot.
    private void LogFileMeshOnce(MeshRenderer r)
    {
        string path = r.MeshPath ?? "";
        if (_fileMeshesLogged.Add(path))
            _log.Log($"Renderer: mesh file '{path}' on '{r.SceneObject.Name}' is drawn as a box (mesh files are not loaded by this renderer)");
    }

    public void Dispose()
    {
        Panels?.Dispose();
        _textures.Dispose();
        _sprites.Dispose();
        _unlitBatch.Dispose();
        _litBatch.Dispose();
        _unlit.Dispose();
        _lit.Dispose();
    }
}
