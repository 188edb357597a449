using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Platform.Ads;
using Raylib_cs;

namespace MonsterRam.Desktop.Ads;

public sealed partial class AdOverlay
{
    /// <summary>The ad inspector: one line per unit with its format, state, counts and last event.</summary>
    private void DrawInspector(int width, int height)
    {
        float scale = AdLayout.Scale(width, height);
        float size = 15f * scale, rowH = size * 1.45f;
        var units = _client.Units;
        var panel = new Rectangle(width * 0.06f, height * 0.08f, width * 0.88f, Math.Min(height * 0.84f, rowH * (units.Count + 3.5f)));
        WidgetPainter.FillRoundedRect(panel, 12f * scale, new Color(8, 12, 22, 235));
        WidgetPainter.OutlineRoundedRect(panel, 12f * scale, 2f, new Color(127, 214, 255, 255));
        float x = panel.X + 16f * scale, y = panel.Y + 10f * scale;
        var status = _client.IsInitialized ? "initialized" : "not initialized";
        _bold.Draw($"Ad inspector - {_client.Network.Name} - {status}   (F2 closes)", new System.Numerics.Vector2(x, y), size * 1.15f, new Color(127, 214, 255, 255));
        y += rowH * 1.5f;
        _bold.Draw("format            unit                                   state          loads fills impr clicks  last event", new System.Numerics.Vector2(x, y), size, new Color(180, 190, 205, 255));
        y += rowH;
        foreach (var unit in units)
        {
            if (y > panel.Y + panel.Height - rowH) break;
            var line = $"{unit.Format,-17} {Trim(unit.UnitId, 38),-38} {unit.State,-14} {unit.Loads,5} {unit.Fills,5} {unit.Impressions,4} {unit.Clicks,6}  {unit.LastEvent} ({unit.LastEventTime:F1} s)";
            _regular.Draw(line, new System.Numerics.Vector2(x, y), size, Color.White);
            y += rowH;
        }
        if (units.Count == 0) _regular.Draw("No ad unit has been asked for yet.", new System.Numerics.Vector2(x, y), size, Color.White);
    }

    private static string Trim(string text, int length) => text.Length <= length ? text : text[..(length - 1)] + "~";
}
