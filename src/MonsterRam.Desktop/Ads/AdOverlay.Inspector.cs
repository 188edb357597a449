/*
 * Draws the ad inspector panel from the client's units. Each draw first updates the table with the
 * current units and text size, then reads headings, cells and measured widths back from it to
 * place the text. The title and the measuring delegate are kept between frames rather than
 * rebuilt.
 */
using System.Numerics;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using MonsterRam.Platform.Ads;
using Raylib_cs;

namespace MonsterRam.Desktop.Ads;

public sealed partial class AdOverlay
{
    private static readonly Color InspectorAccent = new(127, 214, 255, 255);
    private static readonly Color InspectorHeading = new(180, 190, 205, 255);

    private readonly InspectorTable _inspector = new();
    private string _inspectorTitle = "";
    /// <summary>
    /// Null until the first title is built; null differs from both true and false, so the first
    /// call formats it.
    /// </summary>
    private bool? _titleInitialized;
    private float _inspectorSize;
    private TextWidth? _measureInspector;

    /// <summary>The ad inspector: one line per unit with its format, state, counts and last event, in measured columns.</summary>
    private void DrawInspector(int width, int height)
    {
        float scale = AdLayout.Scale(width, height);
        float size = 15f * scale, rowH = size * 1.45f, gap = size * 1.2f;
        var units = _client.Units;
        // Set before the table updates, because the cached delegate below reads this field.
        // Capturing the local size instead would fix the delegate to the first frame's size.
        _inspectorSize = size;
        _measureInspector ??= text => _regular.Measure(text, _inspectorSize).X;
        _inspector.Update(units, size, _measureInspector);

        // Of the 3.5 extra rows, 1.5 go to the title and 1 to the headings; the rest is padding.
        // At scale 1, three units give 6.5 * 21.75, about 141 pixels; 84% of the window height is
        // the limit.
        var panel = new Rectangle(width * 0.06f, height * 0.08f, width * 0.88f, Math.Min(height * 0.84f, rowH * (units.Count + 3.5f)));
        WidgetPainter.FillRoundedRect(panel, 12f * scale, new Color(8, 12, 22, 235));
        WidgetPainter.OutlineRoundedRect(panel, 12f * scale, 2f, InspectorAccent);
        float x = panel.X + 16f * scale, y = panel.Y + 10f * scale;
        _bold.Draw(InspectorTitle(), new Vector2(x, y), size * 1.15f, InspectorAccent);
        y += rowH * 1.5f;
        for (var c = 0; c < InspectorTable.Columns; c++)
            _regular.Draw(_inspector.Heading(c), new Vector2(CellX(x, c, _inspector.HeadingWidth(c), gap), y), size, InspectorHeading);
        y += rowH;
        for (var r = 0; r < _inspector.RowCount; r++)
        {
            // Stops at the first row that would cross the panel's bottom edge, so units beyond a
            // capped panel are not listed.
            if (y > panel.Y + panel.Height - rowH) break;
            for (var c = 0; c < InspectorTable.Columns; c++)
                _regular.Draw(_inspector.Cell(r, c), new Vector2(CellX(x, c, _inspector.CellWidth(r, c), gap), y), size, Color.White);
            y += rowH;
        }
        if (units.Count == 0) _regular.Draw("No ad unit has been asked for yet.", new Vector2(x, y), size, Color.White);
    }

    /// <summary>Where a cell's text starts: figures end at their column's right edge, words start at its left.</summary>
    private float CellX(float left, int column, float textWidth, float gap)
    {
        float start = left + _inspector.ColumnX(column, gap);
        // With a column starting at 300 and 60 wide, a figure 25 wide starts at 335 and a word at
        // 300. Headings pass through here too, so they line up with their cells.
        return InspectorTable.IsNumeric(column) ? start + _inspector.ColumnWidth(column) - textWidth : start;
    }

    /// <summary>"Ad inspector - network - state   (F2 closes)", formatted again only when the state changes.</summary>
    private string InspectorTitle()
    {
        bool initialized = _client.IsInitialized;
        if (_titleInitialized != initialized)
        {
            _titleInitialized = initialized;
            _inspectorTitle = $"Ad inspector - {_client.Network.Name} - {(initialized ? "initialized" : "not initialized")}   (F2 closes)";
        }
        return _inspectorTitle;
    }
}
