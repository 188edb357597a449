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
    private Drawing3D? _drawing;
    private readonly TextureCache _textures = new();
    private readonly HashSet<string> _fileMeshesLogged = new(StringComparer.Ordinal);
    private readonly Texture2D _white;

    public SceneRenderer(DebugLog log)
    {
        _log = log;
        _instances.FileMesh = LogFileMeshOnce;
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

    /// <summary>Clears to the sky colour and draws the 3D view.</summary>
    public void Draw(World world)
    {
        RenderSettings settings = world.Rendering;
        EngineCamera? camera = settings.DrawingCamera;
        // Up to date without a camera too, so the change list never holds on to a torn-down scene's renderers.
        _instances.Sync(world);
        // Into their own targets first: switching targets mid-pass would cut the 3D view short. With no
        // camera (the splash) nothing shows them, and the window's first frame does not wait for them.
        if (camera is not null) Panels?.Render(_instances.Quads);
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
        D.Lit.Apply(LightingFor(settings), Camera.Position);
        int height = Math.Max(1, Raylib.GetRenderHeight());
        _frustum = new ViewFrustum(Camera.Position, Camera.Target, Camera.Up, Camera.FovY, (float)Raylib.GetRenderWidth() / height,
            camera.NearClip, camera.FarClip);
        CullShapes();

        D.LitBatch.Flush();
        ShapesLastFrame = D.LitBatch.InstancesLastFlush;
        D.UnlitBatch.Flush();
        ShapesLastFrame += D.UnlitBatch.InstancesLastFlush;

        D.Sprites.BeginPass();
        DrawSprites(world.Physics);
        DrawParticles(settings.ActiveEmitters);
        D.Sprites.EndPass();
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

    private readonly SceneInstances _instances = new();
    // Slots of the quads in view and of the blob casters, in creation order: slot * 2, plus one for a blob.
    private readonly List<int> _spriteSlots = new();

    /// <summary>Times the renderer read a world's whole renderer list again rather than its changes.</summary>
    public int InstanceRebuilds => _instances.Rebuilds;

    /// <summary>Times an older renderer was put back between others in the renderer's list.</summary>
    public int InstanceInserts => _instances.InsertsInTheMiddle;

    // The view test over the packed slots, eight at a time: shapes in view go to their batch, quads and blobs wait for the sprite pass.
    private void CullShapes()
    {
        _spriteSlots.Clear();
        ReadOnlySpan<SceneInstances.Bounds> all = _instances.AllBounds;
        ReadOnlySpan<float> x = _instances.SphereX, y = _instances.SphereY, z = _instances.SphereZ, radius = _instances.SphereRadius;
        ViewFrustum frustum = _frustum;
        int culled = 0;
        for (int at = 0; at < all.Length; at += ViewFrustum.Lanes)
        {
            uint inView = frustum.IntersectsEight(x, y, z, radius, at);
            int end = Math.Min(at + ViewFrustum.Lanes, all.Length);
            for (int i = at; i < end; i++, inView >>= 1)
            {
                SceneInstances.Bounds b = all[i];
                if (b.Kind < SceneInstances.Quad)
                {
                    if ((inView & 1) == 0) culled++;
                    else if (b.Kind < SceneInstances.Shapes) D.LitBatch.AddInstance((PrimitiveShape)b.Kind, _instances.Instance(i));
                    else D.UnlitBatch.AddInstance((PrimitiveShape)(b.Kind - SceneInstances.Shapes), _instances.Instance(i));
                }
                else if (b.Kind == SceneInstances.Quad)
                {
                    if ((inView & 1) != 0) _spriteSlots.Add(i * 2);
                    else culled++;
                }
                if (b.Blob) _spriteSlots.Add((i * 2) + 1);
            }
        }
        CulledLastFrame = culled;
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
        _drawing?.Dispose();
    }

    // The 3D view's shaders and batches, made for the first frame that has a camera: the splash draws
    // none, so the window's first frame does not wait for their compiles.
    private Drawing3D D => _drawing ??= new Drawing3D();

    private sealed class Drawing3D : IDisposable
    {
        public readonly LitShader Lit = new();
        public readonly UnlitShader Unlit = new();
        public readonly PrimitiveBatch LitBatch;
        public readonly PrimitiveBatch UnlitBatch;
        public readonly WorldSprites Sprites;

        public Drawing3D()
        {
            LitBatch = new PrimitiveBatch(Lit);
            UnlitBatch = new PrimitiveBatch(Unlit.Instanced, 256);
            Sprites = new WorldSprites(Lit);
        }

        public void Dispose()
        {
            Sprites.Dispose();
            UnlitBatch.Dispose();
            LitBatch.Dispose();
            Unlit.Dispose();
            Lit.Dispose();
        }
    }
}
