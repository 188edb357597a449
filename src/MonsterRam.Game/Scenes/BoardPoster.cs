using MonsterRam.Engine;

namespace MonsterRam.Game;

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

    // 5x7 letters, '#' lit.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
    };

    public static Texture Texture => Poster.Value;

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

    /// <summary>One line of letters, centred, with a one-pixel dark outline so it reads on the stripes.</summary>
    private static void Write(Texture t, string text, int top, Color color)
    {
        var advance = 6 * Scale;
        var left = (Width - (text.Length * advance - Scale)) / 2;
        var shadow = new Color(60, 30, 8);
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < text.Length; i++)
            {
                var rows = Glyphs[text[i]];
                for (var gy = 0; gy < 7; gy++)
                    for (var gx = 0; gx < 5; gx++)
                    {
                        if (rows[gy][gx] != '#') continue;
                        var x0 = left + i * advance + gx * Scale + (pass == 0 ? 2 : 0);
                        var y0 = top + gy * Scale + (pass == 0 ? 2 : 0);
                        for (var dy = 0; dy < Scale; dy++)
                            for (var dx = 0; dx < Scale; dx++)
                                Set(t, x0 + dx, y0 + dy, pass == 0 ? shadow : color);
                    }
            }
    }

    private static void Set(Texture t, int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        var i = (y * Width + x) * 4;
        t.Pixels[i] = c.R;
        t.Pixels[i + 1] = c.G;
        t.Pixels[i + 2] = c.B;
        t.Pixels[i + 3] = c.A;
    }
}
