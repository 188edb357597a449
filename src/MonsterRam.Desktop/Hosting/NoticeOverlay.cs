using System.Numerics;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// Short notices from the window itself (a screenshot saved, a gamepad come or gone) on a band near the
/// bottom of the screen for a few seconds; each is also a debug-log line. A newer notice replaces the shown one.
/// </summary>
public sealed class NoticeOverlay
{
    public const float ShownSeconds = 3f;
    private const float FontPx = 22f;
    private static readonly Color Band = new(8, 10, 16, 200);
    private static readonly Color Plain = new(236, 240, 246, 255);

    private readonly DebugLog _log;
    private float _left;

    public NoticeOverlay(DebugLog log) => _log = log;

    /// <summary>The notice on screen, or null.</summary>
    public string? Text { get; private set; }

    public void Show(string text)
    {
        Text = text;
        _left = ShownSeconds;
        _log.Log(text);
    }

    /// <summary>Counts the shown notice's time down in real seconds.</summary>
    public void Advance(float realSeconds)
    {
        if (Text is null) return;
        _left -= realSeconds;
        if (_left <= 0f) Text = null;
    }

    public void Draw(TextRenderer text, int width, int height)
    {
        if (Text is null) return;
        var size = text.Measure(Text, FontPx);
        var box = new Rectangle((width - size.X) / 2f - 18f, height - 120f, size.X + 36f, FontPx * 1.9f);
        WidgetPainter.FillRect(box, Band);
        text.Draw(Text, new Vector2(box.X + 18f, box.Y + (box.Height - FontPx) / 2f), FontPx, Plain);
    }
}
