using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// The way out of any stuck state (wedged between props, on its side, hung on a ramp's edge): the truck is set
/// upright, at rest and facing as it did, on the nearest spot of open ground where its whole footprint is
/// clear of props, ramps, platforms, walls and cars.
/// </summary>
public static class TruckReset
{
    public const string LogPrefix = "GamePlay: truck reset to ";

    /// <summary>Clearance kept around the truck's box, metres.</summary>
    private const float Margin = 0.8f;

    /// <summary>How far from the truck a spot is looked for, metres.</summary>
    private const float SearchRadius = 60f;

    private const float RingStep = 1.5f;

    /// <summary>Highest ground a spot may have: the flat arena floor, not a ramp, a platform or a bank.</summary>
    private const float GroundLevel = 0.25f;

    /// <summary>Resets the truck of <paramref name="gm"/>; false (nothing moved) when no free spot was found.</summary>
    public static bool Reset(GameManager gm)
    {
        var vehicle = gm.Vehicle;
        if (vehicle?.Collider is not { } box) return false;
        var t = vehicle.Transform;
        var yaw = GameMath.HeadingOf(new Vector3(t.Forward.X, 0f, t.Forward.Z));
        var upright = GameMath.Heading(yaw);
        var bounds = gm.CurrentLevel.Exists() ? gm.CurrentLevel.GetComponent<ArenaBounds>() : null;
        var half = new Vector2(MathF.Abs(box.Size.X * t.LossyScale.X), MathF.Abs(box.Size.Z * t.LossyScale.Z)) / 2f + new Vector2(Margin);
        var from = new Vector2(t.Position.X, t.Position.Z);
        if (Nearest(gm.World, from, upright, half, bounds, box) is not { } spot) return false;
        // The height the truck stands at on flat ground, as at the level's start.
        var rideHeight = gm.Levels.Length > 0 ? gm.Levels[0].Transform.Position.Y : t.Position.Y;
        vehicle.PlaceAt(new Vector3(spot.X, rideHeight + 0.1f, spot.Y), upright);
        gm.World.Log.Log(FormattableString.Invariant($"{LogPrefix}({spot.X:F1}, {spot.Y:F1})"));
        return true;
    }

    /// <summary>The free spot nearest <paramref name="from"/> for a footprint of <paramref name="half"/> (x across, y along) turned by <paramref name="heading"/>.</summary>
    public static Vector2? Nearest(World world, Vector2 from, Quaternion heading, Vector2 half, ArenaBounds? bounds, Collider? ignore)
    {
        var across = Vector3.Transform(Vector3.UnitX, heading);
        var along = Vector3.Transform(Vector3.UnitZ, heading);
        var a = new Vector2(across.X, across.Z);
        var l = new Vector2(along.X, along.Z);
        for (var r = 0f; r <= SearchRadius; r += RingStep)
        {
            var count = r == 0f ? 1 : (int)MathF.Ceiling(2f * MathF.PI * r / RingStep);
            for (var k = 0; k < count; k++)
            {
                var angle = k * 2f * MathF.PI / count;
                var p = from + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (bounds is not null && !bounds.IsOpen(p, MathF.Max(half.X, half.Y))) continue;
                if (IsClear(world, p, a * half.X, l * half.Y, ignore)) return p;
            }
        }
        return null;
    }

    /// <summary>Rays from above over the footprint, edges and middle: each must meet the bare floor.</summary>
    private static bool IsClear(World world, Vector2 centre, Vector2 across, Vector2 along, Collider? ignore)
    {
        for (var i = -2; i <= 2; i++)
            for (var j = -3; j <= 3; j++)
            {
                var p = centre + across * (i / 2f) + along * (j / 3f);
                var ray = new Ray(new Vector3(p.X, 20f, p.Y), -MathUtil.WorldUp);
                if (!world.Physics.Raycast(ray, 30f, out var hit, includeTriggers: false, ignoreBodyOf: ignore)) return false;
                if (hit.Point.Y > GroundLevel || hit.Normal.Y < 0.95f) return false;
            }
        return true;
    }
}
