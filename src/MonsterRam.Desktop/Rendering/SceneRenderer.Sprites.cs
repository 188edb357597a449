using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private const float BlobReachMetres = 30f;
    private const float BlobFadeHeightMetres = 8f;
    private const float BlobOpacity = 0.6f;

    // Ground points of blobs by renderer, kept while the renderer stays where it was; cleared with each scene.
    private readonly Dictionary<MeshRenderer, BlobGround> _blobs = new();
    private int _blobGeneration = -1;

    private readonly record struct BlobGround(Vector3 Origin, Vector3 Ground, bool Found);

    // Quads and blobs are flat and translucent: drawn after the opaque shapes, without depth writes.
    private void DrawSprites(World world, IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Shape == MeshShape.Quad && InView(r.Transform.LocalToWorld)) DrawQuad(r);
            if (r.CastsShadowBlob) DrawBlob(world.Physics, r);
        }
    }

    /// <summary>The unit quad in the object's XY plane, facing +Z; engine textures are stored top row first.</summary>
    private void DrawQuad(MeshRenderer r)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        Vector3 center = m.Translation;
        Vector3 halfRight = Vector3.TransformNormal(new Vector3(0.5f, 0, 0), m);
        Vector3 halfUp = Vector3.TransformNormal(new Vector3(0, 0.5f, 0), m);
        if (Panels is not null && Panels.TryGet(r, out Texture2D panel))
        {
            Vector3 normal = r.Unlit ? Vector3.Zero : Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
            WorldSprites.DrawQuad(panel, center, halfRight, halfUp, ColorConversion.ToRaylib(r.Color), true, normal);
            return;
        }
        Texture2D texture = r.Texture is null ? _white : _textures.Get(r.Texture);
        WorldSprites.DrawQuad(texture, center, halfRight, halfUp, ColorConversion.ToRaylib(r.Color), false);
    }

    /// <summary>A soft dark disc on whatever lies below the object (or the y=0 ground), fading with height.</summary>
    private void DrawBlob(PhysicsWorld physics, MeshRenderer r)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        Vector3 center = m.Translation;
        float halfHeight = new Vector3(m.M21, m.M22, m.M23).Length() / 2;
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length()) * 0.85f;

        // Start just under the object so its own collider is not the ground.
        Vector3 origin = center - new Vector3(0, halfHeight + 0.01f, 0);
        if (!_blobs.TryGetValue(r, out BlobGround cached) || cached.Origin != origin)
        {
            Collider? own = r.SceneObject.GetComponentInParent<Collider>();
            if (physics.Raycast(new Engine.Ray(origin, -MathUtil.WorldUp), BlobReachMetres, out RaycastHit hit, includeTriggers: false, ignoreBodyOf: own))
                cached = new BlobGround(origin, hit.Point, true);
            else
                cached = new BlobGround(origin, new Vector3(origin.X, 0, origin.Z), center.Y >= 0);
            _blobs[r] = cached;
        }

        if (!cached.Found) return;
        Vector3 ground = cached.Ground;
        if (!_frustum.Intersects(ground, radius)) return;

        float height = MathF.Max(0f, origin.Y - ground.Y);
        float opacity = BlobOpacity * Math.Clamp(1f - (height / BlobFadeHeightMetres), 0f, 1f);
        if (opacity > 0) _sprites.DrawShadowBlob(ground, radius, opacity);
    }

    private void DrawParticles(IReadOnlyList<ParticleEmitter> emitters)
    {
        var basis = new CameraBasis(Camera);
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            if (!emitter.IsActiveAndEnabled) continue;
            if (emitter.Shards)
            {
                foreach (ref readonly Engine.Particle p in emitter.Particles)
                {
                    // A flat piece turning in the view's plane, its height swelling and thinning as if it tumbled end over end.
                    float half = p.Size / 2;
                    (float sin, float cos) = MathF.SinCos(p.Angle);
                    Vector3 along = (basis.Right * cos) + (basis.Up * sin);
                    Vector3 across = (basis.Up * cos) - (basis.Right * sin);
                    float tumble = 0.2f + (0.8f * MathF.Abs(MathF.Cos(p.Angle * 0.7f)));
                    WorldSprites.DrawQuad(_sprites.Solid, p.Position, along * (half * 1.3f), across * (half * 0.75f * tumble), ColorConversion.ToRaylib(p.Color), false);
                }
                continue;
            }
            foreach (ref readonly Engine.Particle p in emitter.Particles)
            {
                float half = p.Size / 2;
                WorldSprites.DrawQuad(_sprites.SoftDisc, p.Position, basis.Right * half, basis.Up * half, ColorConversion.ToRaylib(p.Color), false);
            }
        }
    }
}
