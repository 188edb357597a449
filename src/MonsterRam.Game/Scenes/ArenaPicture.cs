/*
 * Paints a small map of a level into a texture, one pixel at a time. Paint fits the arena into the
 * space below the sky band, then turns each pixel back into metres and asks GroundAt for its
 * colour. Box and Dot then stamp the objects on top, placed by the opposite conversion from metres
 * to pixels. Later stamps cover earlier ones, so the order of the loops decides what stays
 * visible.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// A level card's picture of its arena, seen from above: the land round it and a strip of its sky, the ground
/// inside the walls in the arena's outline (corner blocks, banks), its platforms, ramps and props, the enemy
/// cars as red dots and the landmark's marker on its side.
/// </summary>
public static class ArenaPicture
{
    public const int Width = 190;
    public const int Height = 112;
    private const int SkyBand = 12;

    /// <summary>
    /// Makes a new texture on each call and keeps no reference to it. Without a palette the land is
    /// green and the sky blue.
    /// </summary>
    public static Texture Paint(LevelInfo level)
    {
        var arena = level.Arena;
        var t = new Texture("arena-picture " + level.Number, Width, Height);
        var palette = arena.Palette;
        var land = palette?.Terrain ?? new Color(104, 140, 78);
        var sky = palette?.Sky ?? new Color(132, 184, 232);
        // Metres to pixels: the arena with room round it for the landmark's marker.
        var span = new Vector2(arena.Size.X + 24f, arena.Size.Y + 24f);
        // The smaller of the two ratios lets the whole span fit at one scale for both axes. A 100
        // by 100 arena has a span of 124, so the height decides: 100 / 124, about 0.81 pixels a
        // metre.
        var scale = MathF.Min(Width / span.X, (Height - SkyBand) / span.Y);
        var centre = new Vector2(Width / 2f, SkyBand + (Height - SkyBand) / 2f);
        // Y is negated because pixel rows count downwards. The ground loop below undoes this same
        // formula, so a change to one needs the matching change in the other.
        Vector2 Pixel(Vector2 m) => centre + new Vector2(m.X, -m.Y) * scale;
        var half = arena.Size / 2f;
        var lane = arena.LaneWidth / 2f;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (y < SkyBand)
                {
                    PixelFont.Set(t, x, y, Color.Lerp(sky, sky.Scaled(0.8f), y / (float)SkyBand));
                    continue;
                }
                // The half pixel samples the middle of the pixel and not its corner.
                var m = new Vector2((x + 0.5f - centre.X) / scale, -(y + 0.5f - centre.Y) / scale);
                PixelFont.Set(t, x, y, GroundAt(arena, m, half, lane, scale, land));
            }
        foreach (var p in arena.RaisedPlatforms) Box(t, Pixel(p.Position), new Vector2(p.Size.X, p.Size.Z) * scale, p.Color.Scaled(1.1f));
        foreach (var r in arena.Ramps) Box(t, Pixel(r.Position), new Vector2(r.Width, r.Length) * scale * 0.8f, r.Color);
        // At least two pixels each way, so that small props do not vanish at this scale.
        foreach (var p in arena.Props) Box(t, Pixel(p.Position), new Vector2(MathF.Max(2f, p.Size.X * scale), MathF.Max(2f, p.Size.Z * scale)), p.Color);
        foreach (var c in level.Cars) Dot(t, Pixel(c.Position), 3.2f, new Color(232, 52, 40), Color.White);
        if (arena.Landmark is { } landmark)
        {
            // On the picture's edge the way the landmark lies.
            var at = Pixel(landmark.Position);
            // The limits leave room for the marker's radius of 5, keeping it whole and below the
            // sky, which Dot does not check for. In the 100 by 100 arena a landmark at x = 200
            // would land near pixel 256 and is held at 183.
            at = new Vector2(Math.Clamp(at.X, 6f, Width - 7f), Math.Clamp(at.Y, SkyBand + 6f, Height - 7f));
            Dot(t, at, 5f, new Color(255, 200, 40), new Color(40, 20, 6));
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Tests run from the outside in: land or wall first, then the cross's corner blocks, then the
    /// bowl's banks, then open ground. Both half and lane are half widths, since m is measured from
    /// the centre. The two scaled shades match those ArenaShapes gives the real blocks and banks.
    /// </summary>
    private static Color GroundAt(ArenaLayout arena, Vector2 m, Vector2 half, float lane, float scale, Color land)
    {
        var wall = 1.6f / scale; // about a pixel and a half of wall, whatever the size
        // For an oval the squares of the scaled coordinates must sum to at most 1. With half at
        // (50, 30), the point (40, 15) gives 0.64 + 0.25 and is inside, while (45, 20) gives about
        // 1.25 and is not.
        var inside = arena.Shape == ArenaShape.Oval
            ? (m.X / half.X) * (m.X / half.X) + (m.Y / half.Y) * (m.Y / half.Y) <= 1f
            : MathF.Abs(m.X) <= half.X && MathF.Abs(m.Y) <= half.Y;
        var inWall = arena.Shape == ArenaShape.Oval
            ? (m.X / (half.X + wall)) * (m.X / (half.X + wall)) + (m.Y / (half.Y + wall)) * (m.Y / (half.Y + wall)) <= 1f
            : MathF.Abs(m.X) <= half.X + wall && MathF.Abs(m.Y) <= half.Y + wall;
        if (!inside) return inWall ? arena.WallColor : land;
        if (arena.Shape == ArenaShape.Cross && MathF.Abs(m.X) > lane && MathF.Abs(m.Y) > lane) return arena.WallColor.Scaled(1.25f);
        if (arena.Shape == ArenaShape.Bowl && (half.X - MathF.Abs(m.X) < ArenaLayout.BankDepth || half.Y - MathF.Abs(m.Y) < ArenaLayout.BankDepth))
            return arena.GroundColor.Scaled(0.8f);
        return arena.GroundColor;
    }

    /// <summary>
    /// The size is rounded to at least one pixel each way, and rows inside the sky band are skipped
    /// so an object near the top cannot cover it.
    /// </summary>
    private static void Box(Texture t, Vector2 centre, Vector2 size, Color colour)
    {
        var x0 = (int)MathF.Round(centre.X - size.X / 2f);
        var y0 = (int)MathF.Round(centre.Y - size.Y / 2f);
        for (var y = y0; y < y0 + (int)MathF.Max(1f, MathF.Round(size.Y)); y++)
            for (var x = x0; x < x0 + (int)MathF.Max(1f, MathF.Round(size.X)); x++)
                if (y >= SkyBand) PixelFont.Set(t, x, y, colour);
    }

    /// <summary>
    /// Distances are taken from pixel middles. The outer 1.2 pixels get the rim colour, so a radius
    /// of 3.2 leaves a filled core of radius 2.
    /// </summary>
    private static void Dot(Texture t, Vector2 centre, float radius, Color fill, Color rim)
    {
        for (var y = (int)(centre.Y - radius - 1); y <= (int)(centre.Y + radius + 1); y++)
            for (var x = (int)(centre.X - radius - 1); x <= (int)(centre.X + radius + 1); x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d <= radius) PixelFont.Set(t, x, y, d > radius - 1.2f ? rim : fill);
            }
    }
}
