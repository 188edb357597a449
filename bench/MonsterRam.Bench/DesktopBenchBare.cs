/*
 * Keeps a slice of frames in flat lists shared by all its frames: instance matrices by mesh kind,
 * quads in draw order, and the HUD in a DesktopBenchOverlay. Record appends one frame and stores
 * where its share of each list begins and how long it is; DrawNext walks those ranges, one frame a
 * call, and starts again after the last. Clear empties everything together, so that indices from
 * one slice never point into another. The constructor loads shaders, meshes and textures, so it
 * needs an open window with its GL context on the calling thread, and Dispose must run before that
 * window closes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>
/// The bare side of the desktop bench: frames recorded from the game's world and drawn back with plain
/// Raylib-cs calls. Recorded is what the engine's frame drew, culled by the same view test: solid
/// shapes as instance matrices with their colour (one DrawMeshInstanced per mesh kind, lit and unlit
/// apart, through the same lean shader sources), the translucent pass (quads with their textures:
/// signs, health bars, the billboard's panel; shadow blobs; particles) and, with
/// <see cref="DesktopBenchOverlay"/>, the HUD. Recording happens outside the timed frames; drawing a
/// recorded frame allocates nothing.
/// </summary>
internal sealed unsafe partial class DesktopBenchBare : IDisposable
{
    /// <summary>
    /// Mesh kinds: 0 cube, 1 cylinder, 2 sphere, 3 plane. An index into _instances is the kind,
    /// plus Kinds when unlit: an unlit sphere is 2 + 4 = 6, and 6 % 4 leads back to its mesh.
    /// </summary>
    private const int Kinds = 4;
    private readonly Shader _lit;
    private readonly Shader _sprites;
    private readonly Shader _unlit;
    private readonly int[] _litLocs;
    private readonly int[] _spriteLocs;
    private readonly Mesh[] _meshes;
    private readonly Material _litMaterial;
    private readonly Material _unlitMaterial;
    private readonly Texture2D _disc;
    private readonly Texture2D _white;
    // Lit kinds first, then the same kinds unlit.
    private readonly List<Matrix4x4>[] _instances = new List<Matrix4x4>[Kinds * 2];
    /// <summary>
    /// Quads, blobs and particles of all recorded frames, end to end; within a frame the order
    /// added is the order drawn.
    /// </summary>
    private readonly List<Quad> _quads = new();
    private readonly List<Recorded> _frames;
    private readonly DesktopBenchOverlay _overlay = new();
    /// <summary>
    /// The frame DrawNext takes next; its HUD has the same index in the overlay.
    /// </summary>
    private int _next;

    /// <summary>
    /// A quad as its centre and two half edges, so that drawing needs only sums to find the
    /// corners. Normal is zero for all but lit panels.
    /// </summary>
    private readonly record struct Quad(Vector3 Center, Vector3 HalfRight, Vector3 HalfUp, Raylib_cs.Color Tint, Texture2D Texture, bool FlipV, Vector3 Normal);

    /// <summary>
    /// Start and Count have one entry per list in _instances, so a frame is a set of ranges and
    /// copies no matrices.
    /// </summary>
    private readonly record struct Recorded(Camera3D Camera, float Near, float Far, Raylib_cs.Color Sky, Lighting Light, int[] Start, int[] Count,
        int QuadStart, int QuadCount);

    public DesktopBenchBare(int slice)
    {
        _frames = new List<Recorded>(slice);
        // A starting capacity, not a limit: with a slice of 100 each list has room for 51,200
        // matrices of 64 bytes before it must grow.
        for (int k = 0; k < _instances.Length; k++) _instances[k] = new List<Matrix4x4>(slice * 512);
        _lit = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.SolidFragment);
        // DrawMeshInstanced reads the location of the per-instance matrix attribute from this
        // slot; without it the instances would not get their transforms.
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _unlit = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, "#version 330\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n");
        _unlit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_unlit, "instanceTransform");
        _sprites = Raylib.LoadShaderFromMemory(LitShaderSource.BatchedVertex, LitShaderSource.Fragment(false));
        _litLocs = Locations(_lit);
        _spriteLocs = Locations(_sprites);
        // The order must match the kind numbers chosen in Record, as DrawNext finds the mesh by k
        // % Kinds.
        _meshes = [Raylib.GenMeshCube(1, 1, 1), LeanMeshes.Cylinder(16), Raylib.GenMeshSphere(0.5f, 8, 12), Raylib.GenMeshPlane(1, 1, 1, 1)];
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _unlitMaterial = Raylib.LoadMaterialDefault();
        _unlitMaterial.Shader = _unlit;
        // A white disc fading to clear at its rim, tinted for each use: black for shadow blobs,
        // the particle's colour for particles. The CPU copy is released once the texture is
        // uploaded.
        Raylib_cs.Image disc = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _disc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
        // Wraps raylib's own default texture for quads without one, so that only their tint shows.
        // It isn't loaded here, so Dispose leaves it alone.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// The order is a contract with SetLighting, which sets locations 0 to 5 as Vec3 and 6 as Vec2.
    /// </summary>
    private static int[] Locations(Shader shader) =>
        [.. new[] { "sunDirection", "sunColor", "ambientSky", "ambientGround", "fogColor", "viewPos", "fogRange" }.Select(n => Raylib.GetShaderLocation(shader, n))];

    /// <summary>Instances drawn by the last replayed frame.</summary>
    public int ShapesLastFrame { get; private set; }

    /// <summary>Quads, blobs and particles drawn by the last replayed frame.</summary>
    public int SpritesLastFrame { get; private set; }

    public void Clear()
    {
        _frames.Clear();
        foreach (List<Matrix4x4> list in _instances) list.Clear();
        _quads.Clear();
        _overlay.Clear();
        _next = 0;
    }

    /// <summary>Takes the frame the host has just drawn from <paramref name="world"/>: what its renderers drew, culled as they cull.</summary>
    public void Record(World world, DesktopHost host, MonsterRam.Platform.Ads.AdClient? ads)
    {
        RenderSettings settings = world.Rendering;
        Engine.Camera? camera = settings.DrawingCamera;
        // Returns before the overlay records too, so both keep the same number of frames and one
        // index serves both.
        if (camera is null) return;
        _overlay.Record(world, host, ads);
        Camera3D view = SceneRenderer.CameraFor(camera);
        var frustum = new ViewFrustum(view.Position, view.Target, view.Up, view.FovY,
            (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()), camera.NearClip, camera.FarClip);
        // List lengths before this frame adds anything; the growth since then gives the counts
        // below. A list going from 300 to 340 gives start 300, count 40.
        var start = new int[_instances.Length];
        var count = new int[_instances.Length];
        for (int k = 0; k < _instances.Length; k++) start[k] = _instances[k].Count;
        int quadStart = _quads.Count;
        foreach (MeshRenderer r in settings.ActiveRenderers)
        {
            Matrix4x4 m = r.Transform.LocalToWorld;
            // Quads leave the instanced path because each may have its own texture, while a
            // DrawMeshInstanced call has one material for all its instances.
            if (r.Shape == MeshShape.Quad)
            {
                if (frustum.Intersects(m.Translation, ViewFrustum.UnitShapeRadius(m))) RecordQuad(r, m, host);
            }
            else if (frustum.Intersects(m.Translation, ViewFrustum.UnitShapeRadius(m)))
            {
                // Shapes not named here fall to kind 0 and are drawn as cubes.
                int kind = r.Shape switch { MeshShape.Cylinder => 1, MeshShape.Sphere => 2, MeshShape.Plane => 3, _ => 0 };
                _instances[kind + (r.Unlit ? Kinds : 0)].Add(MatrixConversion.ToInstance(m, ColorConversion.ToRaylib(r.Color)));
            }
            // Outside the shape's own view test: an object out of view can still have its blob in
            // view, and RecordBlob tests that by itself.
            if (r.CastsShadowBlob) RecordBlob(m, frustum);
        }
        // Particles come last in the frame's range, so they are drawn over its quads and blobs.
        RecordParticles(settings.Emitters, new CameraBasis(view));
        for (int k = 0; k < _instances.Length; k++) count[k] = _instances[k].Count - start[k];
        _frames.Add(new Recorded(view, camera.NearClip, camera.FarClip, ColorConversion.ToRaylib(settings.SkyColor),
            SceneRenderer.LightingFor(settings), start, count, quadStart, _quads.Count - quadStart));
    }

    // The same textures the engine drew with: the bench measures drawing, not uploading.
    private void RecordQuad(MeshRenderer r, in Matrix4x4 m, DesktopHost host)
    {
        // TransformNormal leaves out the translation, so these are the unit quad's half edges,
        // turned and scaled but still relative to its centre.
        Vector3 halfRight = Vector3.TransformNormal(new Vector3(0.5f, 0, 0), m);
        Vector3 halfUp = Vector3.TransformNormal(new Vector3(0, 0.5f, 0), m);
        Raylib_cs.Color tint = ColorConversion.ToRaylib(r.Color);
        // A panel's texture takes precedence over the renderer's own, is drawn with v flipped, and
        // carries a normal when lit.
        if (host.Scene.Panels is { } panels && panels.TryGet(r, out Texture2D panel))
        {
            Vector3 normal = r.Unlit ? Vector3.Zero : Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
            _quads.Add(new Quad(m.Translation, halfRight, halfUp, tint, panel, true, normal));
            return;
        }
        Texture2D texture = r.Texture is null ? _white : host.Scene.Textures.Get(r.Texture);
        _quads.Add(new Quad(m.Translation, halfRight, halfUp, tint, texture, false, Vector3.Zero));
    }

    // Blobs on the y=0 ground under the object, at the engine's radius and opacity: the same quads, give or take where they land.
    private void RecordBlob(in Matrix4x4 m, in ViewFrustum frustum)
    {
        // The radius is 0.85 of the longer of the transformed x and z axes: a 2 by 4 footprint
        // gives 3.4. The bottom is the centre's height less half the y axis's length, which is
        // exact for an upright object.
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.85f;
        float bottom = m.M42 - new Vector3(m.M21, m.M22, m.M23).Length() / 2;
        // Raised 0.02 above the ground so that the two surfaces don't fight over depth.
        var ground = new Vector3(m.M41, 0.02f, m.M43);
        if (bottom < 0 || !frustum.Intersects(ground, radius)) return;
        // Opacity falls in a straight line with height: alpha 153 with the bottom at 0, 76 at 4,
        // and 0 from 8 up, where no quad is added.
        byte alpha = (byte)(0.6f * Math.Clamp(1f - bottom / 8f, 0f, 1f) * 255);
        // The half-up edge points along -z, which lays the quad flat on the ground.
        if (alpha > 0) _quads.Add(new Quad(ground, new Vector3(radius, 0, 0), new Vector3(0, 0, -radius), new Raylib_cs.Color((byte)0, (byte)0, (byte)0, alpha), _disc, false, Vector3.Zero));
    }

    private void RecordParticles(IReadOnlyList<ParticleEmitter> emitters, in CameraBasis basis)
    {
        for (int e = 0; e < emitters.Count; e++)
        {
            if (!emitters[e].IsActiveAndEnabled) continue;
            foreach (ref readonly Engine.Particle p in emitters[e].Particles)
            {
                float half = p.Size / 2;
                // The camera's right and up axes as half edges turn the particle to face the
                // recorded view.
                _quads.Add(new Quad(p.Position, basis.Right * half, basis.Up * half, ColorConversion.ToRaylib(p.Color), _disc, false, Vector3.Zero));
            }
        }
    }

    /// <summary>
    /// Draws the next recorded frame (round again after the last): its solid shapes, and with
    /// <paramref name="everything"/> also its quads, blobs, particles and HUD.
    /// </summary>
    public void DrawNext(bool everything)
    {
        // Kept because _next moves on before the HUD is drawn. At least one frame must have been
        // recorded. With 100 frames, 99 is followed by 0, so the same slice can be drawn through
        // more than once.
        int index = _next;
        Recorded f = _frames[index];
        _next = (_next + 1) % _frames.Count;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(f.Sky);
        Rlgl.DrawRenderBatchActive();
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(f.Near, f.Far);
        Raylib.BeginMode3D(f.Camera);
        SetLighting(_lit, _litLocs, f);
        ShapesLastFrame = 0;
        for (int k = 0; k < _instances.Length; k++)
        {
            if (f.Count[k] == 0) continue;
            // Pins the list's own array and passes a pointer to this frame's first matrix, so
            // nothing is copied. The list must not grow while pinned.
            fixed (Matrix4x4* all = CollectionsMarshal.AsSpan(_instances[k]))
                Raylib.DrawMeshInstanced(_meshes[k % Kinds], k < Kinds ? _litMaterial : _unlitMaterial, all + f.Start[k], f.Count[k]);
            ShapesLastFrame += f.Count[k];
        }
        SpritesLastFrame = 0;
        if (everything)
        {
            SetLighting(_sprites, _spriteLocs, f);
            // rlgl batches vertices and applies render state only when the batch is sent, so
            // whatever is pending goes out before the state changes.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(_sprites);
            // Sprites are still tested against the solid shapes' depth but don't write their own,
            // so one's clear edges can't hide another behind it. Culling is off so that quads show
            // from both sides.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            for (int i = f.QuadStart; i < f.QuadStart + f.QuadCount; i++) DrawQuad(_quads[i]);
            // Sends the quads while the sprite state still holds; otherwise they would be drawn
            // later with depth writing and culling back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndShaderMode();
            SpritesLastFrame = f.QuadCount;
        }
        Raylib.EndMode3D();
        if (everything) _overlay.DrawHud(index);
        Raylib.EndDrawing();
    }

    private static void SetLighting(Shader shader, int[] locs, in Recorded f)
    {
        Lighting l = f.Light;
        // In the order of the names in Locations. The stack buffer keeps the replay free of heap
        // allocation.
        Vector3* vec3 = stackalloc Vector3[] { Vector3.Normalize(l.SunDirection), l.SunColor, l.AmbientSky, l.AmbientGround, l.FogColor, f.Camera.Position };
        for (int i = 0; i < 6; i++) Raylib.SetShaderValue(shader, locs[i], vec3 + i, ShaderUniformDataType.Vec3);
        Vector2 fog = new(l.FogStart, l.FogEnd);
        Raylib.SetShaderValue(shader, locs[6], &fog, ShaderUniformDataType.Vec2);
    }

    private static void DrawQuad(in Quad q)
    {
        // Flipping swaps the texture's top and bottom rows; the corners stay where they are.
        float vTop = q.FlipV ? 1 : 0, vBottom = q.FlipV ? 0 : 1;
        Vector3 tl = q.Center - q.HalfRight + q.HalfUp, bl = q.Center - q.HalfRight - q.HalfUp;
        Vector3 br = q.Center + q.HalfRight - q.HalfUp, tr = q.Center + q.HalfRight + q.HalfUp;
        Rlgl.SetTexture(q.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(q.Normal.X, q.Normal.Y, q.Normal.Z);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.TexCoord2f(0, vTop); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0, vBottom); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, vBottom); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, vTop); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // Only the materials' map arrays are freed by hand: UnloadMaterial would also unload the
        // shaders, which are unloaded separately here.
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_unlit);
        Raylib.UnloadShader(_sprites);
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_unlitMaterial.Maps);
        Raylib.UnloadTexture(_disc);
        UnloadTapeTextures();
        _overlay.Dispose();
    }
}
