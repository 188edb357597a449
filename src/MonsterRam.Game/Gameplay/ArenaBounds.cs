using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>On a level object: the drivable area inside the walls, centred on the level's origin.</summary>
public sealed class ArenaBounds : Component
{
    /// <summary>Half the inner width (x) and length (z), metres.</summary>
    public Vector2 HalfSize { get; set; } = new(30f, 30f);

    /// <summary>The point kept <paramref name="margin"/> metres inside the walls.</summary>
    public Vector2 Clamp(Vector2 p, float margin)
    {
        var c = Transform.Position;
        var hx = MathF.Max(0f, HalfSize.X - margin);
        var hz = MathF.Max(0f, HalfSize.Y - margin);
        return new Vector2(Math.Clamp(p.X, c.X - hx, c.X + hx), Math.Clamp(p.Y, c.Z - hz, c.Z + hz));
    }
}
