using System.Numerics;
using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private const float BlobReachMetres = 30f;
    private const float BlobFadeHeightMetres = 8f;
    private const float BlobOpacity = 0.6f;

    // Quads and blobs are flat and translucent: drawn after the opaque shapes, without depth writes.
    private void DrawSprites(PhysicsWorld physics)
    {
        for (int i = 0; i < _spriteSlots.Count; i++)
        {
            int slot = _spriteSlots[i] >> 1;
            if ((_spriteSlots[i] & 1) == 0) DrawQuad(_instances.Owner(slot));
            else DrawBlob(physics, slot);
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
    private void DrawBlob(PhysicsWorld physics, int slot)
    {
        ref SceneInstances.BlobGround blob = ref _instances.Blob(slot);
        if (blob.Stale)
        {
            // The blob lands somewhere on the column under its origin (or on the y=0 ground): with all of that
            // out of view, the ground can wait until it comes into view.
            float top = MathF.Max(blob.Origin.Y, 0f), bottom = MathF.Min(blob.Origin.Y - BlobReachMetres, 0f);
            var column = new Vector3(blob.Origin.X, (top + bottom) / 2, blob.Origin.Z);
            if (!_frustum.Intersects(column, ((top - bottom) / 2) + blob.Radius)) return;
            MeshRenderer r = _instances.Owner(slot);
            Collider? own = r.SceneObject.GetComponentInParent<Collider>();
            if (physics.Raycast(new Engine.Ray(blob.Origin, -MathUtil.WorldUp), BlobReachMetres, out RaycastHit hit, includeTriggers: false, ignoreBodyOf: own))
                blob = blob with { Ground = hit.Point, Found = true, Stale = false };
            else
                blob = blob with { Ground = new Vector3(blob.Origin.X, 0, blob.Origin.Z), Found = _instances.AllBounds[slot].Center.Y >= 0, Stale = false };
        }

        if (!blob.Found) return;
        Vector3 ground = blob.Ground;
        if (!_frustum.Intersects(ground, blob.Radius)) return;

        float height = MathF.Max(0f, blob.Origin.Y - ground.Y);
        float opacity = BlobOpacity * Math.Clamp(1f - (height / BlobFadeHeightMetres), 0f, 1f);
        if (opacity > 0) D.Sprites.DrawShadowBlob(ground, blob.Radius, opacity);
    }

    private void DrawParticles(IReadOnlyList<ParticleEmitter> emitters)
    {
        var basis = new CameraBasis(Camera);
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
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
                    WorldSprites.DrawQuad(D.Sprites.Solid, p.Position, along * (half * 1.3f), across * (half * 0.75f * tumble), ColorConversion.ToRaylib(p.Color), false);
                }
                continue;
            }
            foreach (ref readonly Engine.Particle p in emitter.Particles)
            {
                float half = p.Size / 2;
                WorldSprites.DrawQuad(D.Sprites.SoftDisc, p.Position, basis.Right * half, basis.Up * half, ColorConversion.ToRaylib(p.Color), false);
            }
        }
    }
}
