/*
 * Turns each live particle into one quad spanned by the camera's right and up vectors, in pool
 * order without depth sorting.
 */
using System.Numerics;
using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>Draws particles as camera-facing soft discs; call inside a <see cref="WorldSprites"/> pass.</summary>
public static class ParticleRenderer
{
    public static void Draw(ParticleSystem particles, in CameraBasis camera, WorldSprites sprites)
    {
        foreach (ref readonly Particle p in particles.Live)
        {
            // Clamping first keeps the byte casts below in range; they truncate, so 0.55 gives
            // 140.25 and then 140.
            Vector4 c = Vector4.Clamp(p.Color, Vector4.Zero, Vector4.One) * 255f;
            float half = p.Size / 2;
            WorldSprites.DrawQuad(sprites.SoftDisc, p.Position, camera.Right * half, camera.Up * half,
                new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W), false);
        }
    }
}
