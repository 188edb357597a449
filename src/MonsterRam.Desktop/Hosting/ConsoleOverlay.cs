using System.Numerics;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// The debug log over the game, toggled with F1: the newest lines on a dark band at the top, error
/// lines in red. Reads the log into a fixed buffer, so showing it allocates nothing per frame.
/// </summary>
public sealed class ConsoleOverlay
{
    private const int Lines = 18;
    private const float FontPx = 18f;
    private static readonly Color Band = new(8, 10, 16, 215);
    private static readonly Color Plain = new(220, 226, 236, 255);
    private static readonly Color Error = new(255, 110, 96, 255);

    private readonly DebugLog _log;
    private readonly LogLine[] _buffer = new LogLine[Lines];

    public ConsoleOverlay(DebugLog log) => _log = log;

    public bool Visible { get; set; }

    public void Draw(TextRenderer text)
    {
        if (!Visible) return;
        var count = _log.CopyNewest(_buffer);
        var lineHeight = FontPx * 1.25f;
        var width = Raylib.GetScreenWidth();
        WidgetPainter.FillRect(new Rectangle(0, 0, width, lineHeight * count + 12f), Band);
        for (var i = 0; i < count; i++)
        {
            var line = _buffer[i];
            var at = new Vector2(10f, 6f + i * lineHeight);
            if (line.IsError) text.Draw("ERROR: ", at, FontPx, Error);
            var offset = line.IsError ? text.Measure("ERROR: ", FontPx).X : 0f;
            text.Draw(line.Text.AsSpan(0, Math.Min(line.Text.Length, 180)), at + new Vector2(offset, 0f), FontPx, line.IsError ? Error : Plain);
        }
    }
}
