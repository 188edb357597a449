using MonsterRam.Engine;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The picture on the roadside boards until an ad takes their place: the game's name in big pixel letters
/// on a striped orange ground. Painted once and shared by every board.
/// </summary>
public static class BoardPoster
{
    public const int Width = 220;
    public const int Height = 100;

    private const int Scale = 3;
    private static readonly Lazy<Texture> Poster = new(Paint);

    public static Texture Texture => Poster.Value;

    /// <summary>
    /// Paints the poster on a worker now, so the first scene (whose service objects hold a board) finds it ready; a
    /// scene that wants it sooner waits for the same painting.
    /// </summary>
    public static void PaintAhead() => _ = Task.Run(static () => Poster.Value);

    private static Texture Paint()
    {
        var t = new Texture("board-poster", Width, Height);
        var ground = new Color(247, 148, 29);
        var stripe = new Color(226, 120, 18);
        var border = new Color(34, 36, 44);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var edge = x < 5 || y < 5 || x >= Width - 5 || y >= Height - 5;
                Set(t, x, y, edge ? border : ((x + y) / 12 % 2 == 0 ? ground : stripe));
            }
        Write(t, "MONSTER", 18, border);
        Write(t, "RAM!", 56, Color.White);
        t.MarkChanged();
        return t;
    }

    private static void Write(Texture t, string text, int top, Color color) =>
        PixelFont.WriteCentred(t, text, top, Scale, color, new Color(60, 30, 8));

    private static void Set(Texture t, int x, int y, Color c) => PixelFont.Set(t, x, y, c);
}
