using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Menu;

/// <summary>The garage's name pictures: each truck's name in big pixel letters on a plate of its body colour.</summary>
public static class TruckNamePlate
{
    public const int Width = 360;
    public const int Height = 60;
    private const int Scale = 5;

    public static Texture Paint(TruckInfo truck)
    {
        var t = new Texture("truck-name " + truck.Name, Width, Height);
        var edge = truck.BodyColor.Scaled(0.45f);
        for (var y = 0; y < Height; y++)
        {
            // Lighter at the top, darker at the foot, with a dark rim.
            var shade = truck.BodyColor.Scaled(1.15f - 0.5f * y / Height);
            for (var x = 0; x < Width; x++)
            {
                var rim = x < 4 || y < 4 || x >= Width - 4 || y >= Height - 4;
                PixelFont.Set(t, x, y, rim ? edge : shade);
            }
        }
        var name = truck.Name.ToUpperInvariant();
        var scale = Math.Min(Scale, (Width - 24) / Math.Max(1, name.Length * (PixelFont.GlyphWidth + 1)));
        PixelFont.WriteCentred(t, name, (Height - PixelFont.GlyphHeight * scale) / 2, scale, Color.White, new Color(20, 20, 28));
        t.MarkChanged();
        return t;
    }
}
