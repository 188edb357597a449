using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Gameplay;

/// <summary>On a level object: the drivable area inside the walls of its shape, centred on the level's origin.</summary>
public sealed class ArenaBounds : Component
{
    /// <summary>Half the inner width (x) and length (z), metres.</summary>
    public Vector2 HalfSize { get; set; } = new(30f, 30f);

    public ArenaShape Shape { get; set; } = ArenaShape.Square;

    /// <summary>Colour of the arena's ground, which tyre marks fade into.</summary>
    public Color GroundColor { get; set; } = new(120, 150, 90);

    /// <summary>Width of the lanes of a cross, metres.</summary>
    public float LaneWidth { get; set; } = 20f;

    /// <summary>The point kept <paramref name="margin"/> metres inside the walls.</summary>
    public Vector2 Clamp(Vector2 p, float margin)
    {
        var c = new Vector2(Transform.Position.X, Transform.Position.Z);
        var local = Inside(p - c, margin);
        return c + local;
    }

    /// <summary>Whether a point (world x, z) lies at least <paramref name="margin"/> metres inside the walls.</summary>
    public bool IsOpen(Vector2 p, float margin)
    {
        var c = new Vector2(Transform.Position.X, Transform.Position.Z);
        var local = p - c;
        return Vector2.DistanceSquared(Inside(local, margin), local) < 1e-6f;
    }

    private Vector2 Inside(Vector2 q, float margin)
    {
        var hx = MathF.Max(0f, HalfSize.X - margin);
        var hz = MathF.Max(0f, HalfSize.Y - margin);
        q = new Vector2(Math.Clamp(q.X, -hx, hx), Math.Clamp(q.Y, -hz, hz));
        switch (Shape)
        {
            case ArenaShape.Oval:
                {
                    if (hx <= 0f || hz <= 0f) return Vector2.Zero;
                    var k = (q.X / hx) * (q.X / hx) + (q.Y / hz) * (q.Y / hz);
                    return k <= 1f ? q : q / MathF.Sqrt(k);
                }
            case ArenaShape.Cross:
                {
                    var lane = MathF.Max(0f, LaneWidth / 2f - margin);
                    if (MathF.Abs(q.X) <= lane || MathF.Abs(q.Y) <= lane) return q;
                    // In a corner block: out to the nearer lane.
                    return MathF.Abs(q.X) - lane < MathF.Abs(q.Y) - lane
                        ? new Vector2(MathF.CopySign(lane, q.X), q.Y)
                        : new Vector2(q.X, MathF.CopySign(lane, q.Y));
                }
            default:
                return q;
        }
    }
}
