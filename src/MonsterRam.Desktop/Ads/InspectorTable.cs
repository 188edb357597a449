using System.Globalization;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Desktop.Ads;

/// <summary>Width in pixels of a run of text at the table's current size.</summary>
internal delegate float TextWidth(ReadOnlySpan<char> text);

/// <summary>
/// The ad inspector's table: one row per ad unit (format, unit, state, counts, last event), its cells
/// formatted into buffers of their own and measured with the font the overlay draws with, so columns
/// line up in a proportional font. A row is formatted and measured again only when its unit changes, and
/// the column widths only then or when the text size changes: a steady frame with the inspector open
/// allocates nothing.
/// </summary>
internal sealed class InspectorTable
{
    public const int Columns = 8;

    /// <summary>Columns whose figures are right-aligned.</summary>
    public static bool IsNumeric(int column) => column is >= 3 and <= 6;

    /// <summary>Longest unit identifier shown; a longer one ends in "~".</summary>
    public const int UnitLength = 38;

    private static readonly string[] Headings = ["format", "unit", "state", "loads", "fills", "impr", "clicks", "last event"];

    private readonly List<Row> _rows = new();
    private readonly Row _heading = new(null);
    private readonly float[] _widths = new float[Columns];
    private float _measuredAtSize = float.NaN;

    public InspectorTable()
    {
        for (var c = 0; c < Columns; c++) _heading.Set(c, Headings[c]);
    }

    public int RowCount => _rows.Count;

    /// <summary>Times a row has been formatted since the table was made (a steady frame adds none).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Brings the rows up to <paramref name="units"/> and the widths up to <paramref name="size"/>.</summary>
    public void Update(IReadOnlyList<AdUnitStatus> units, float size, TextWidth measure)
    {
        var remeasure = size != _measuredAtSize;
        for (var i = 0; i < units.Count; i++)
        {
            if (i == _rows.Count) _rows.Add(new Row(units[i]));
            var row = _rows[i];
            if (!ReferenceEquals(row.Unit, units[i])) row.Reset(units[i]);
            if (!row.Refresh()) continue;
            Rebuilds++;
            row.Measure(measure);
            remeasure = true;
        }
        if (_rows.Count > units.Count) _rows.RemoveRange(units.Count, _rows.Count - units.Count);
        if (!remeasure) return;
        if (size != _measuredAtSize)
        {
            foreach (var row in _rows) row.Measure(measure);
        }
        _heading.Measure(measure);
        _measuredAtSize = size;
        for (var c = 0; c < Columns; c++)
        {
            var widest = _heading.Widths[c];
            foreach (var row in _rows) widest = Math.Max(widest, row.Widths[c]);
            _widths[c] = widest;
        }
    }

    /// <summary>Left edge of <paramref name="column"/> from the table's left, with <paramref name="gap"/> between columns.</summary>
    public float ColumnX(int column, float gap)
    {
        var x = 0f;
        for (var c = 0; c < column; c++) x += _widths[c] + gap;
        return x;
    }

    public float ColumnWidth(int column) => _widths[column];

    /// <summary>The heading's text in <paramref name="column"/>.</summary>
    public ReadOnlySpan<char> Heading(int column) => _heading.Cell(column);

    public ReadOnlySpan<char> Cell(int row, int column) => _rows[row].Cell(column);

    public float CellWidth(int row, int column) => _rows[row].Widths[column];

    public float HeadingWidth(int column) => _heading.Widths[column];

    private sealed class Row(AdUnitStatus? unit)
    {
        private readonly char[][] _cells = CreateCells();
        private readonly int[] _lengths = new int[Columns];
        private AdUnitState _state;
        private int _loads = -1, _fills, _impressions, _clicks;
        private string? _lastEvent;
        private double _lastEventTime;

        public AdUnitStatus? Unit { get; private set; } = unit;

        /// <summary>Shows another unit: formatted at the next refresh whatever its figures.</summary>
        public void Reset(AdUnitStatus unit)
        {
            Unit = unit;
            _loads = -1;
        }
        public float[] Widths { get; } = new float[Columns];

        private static char[][] CreateCells()
        {
            var cells = new char[Columns][];
            for (var c = 0; c < Columns; c++) cells[c] = new char[16];
            return cells;
        }

        public ReadOnlySpan<char> Cell(int column) => _cells[column].AsSpan(0, _lengths[column]);

        /// <summary>Formats the row again if its unit changed since the last time; true when it did.</summary>
        public bool Refresh()
        {
            var u = Unit!;
            if (u.State == _state && u.Loads == _loads && u.Fills == _fills && u.Impressions == _impressions
                && u.Clicks == _clicks && ReferenceEquals(u.LastEvent, _lastEvent) && u.LastEventTime == _lastEventTime)
                return false;
            (_state, _loads, _fills, _impressions, _clicks, _lastEvent, _lastEventTime) =
                (u.State, u.Loads, u.Fills, u.Impressions, u.Clicks, u.LastEvent, u.LastEventTime);
            Set(0, FormatName(u.Format));
            if (u.UnitId.Length <= UnitLength) Set(1, u.UnitId);
            else
            {
                Set(1, u.UnitId.AsSpan(0, UnitLength - 1));
                Append(1, "~");
            }
            Set(2, StateName(u.State));
            SetNumber(3, u.Loads);
            SetNumber(4, u.Fills);
            SetNumber(5, u.Impressions);
            SetNumber(6, u.Clicks);
            Set(7, u.LastEvent);
            Append(7, " (");
            Ensure(7, _lengths[7] + 24);
            u.LastEventTime.TryFormat(_cells[7].AsSpan(_lengths[7]), out var written, "F1", CultureInfo.InvariantCulture);
            _lengths[7] += written;
            Append(7, " s)");
            return true;
        }

        public void Measure(TextWidth measure)
        {
            for (var c = 0; c < Columns; c++) Widths[c] = measure(Cell(c));
        }

        public void Set(int column, ReadOnlySpan<char> text)
        {
            _lengths[column] = 0;
            Append(column, text);
        }

        private void Append(int column, ReadOnlySpan<char> text)
        {
            Ensure(column, _lengths[column] + text.Length);
            text.CopyTo(_cells[column].AsSpan(_lengths[column]));
            _lengths[column] += text.Length;
        }

        private void SetNumber(int column, int value)
        {
            Ensure(column, 11);
            value.TryFormat(_cells[column], out var written, default, CultureInfo.InvariantCulture);
            _lengths[column] = written;
        }

        private void Ensure(int column, int length)
        {
            if (_cells[column].Length >= length) return;
            Array.Resize(ref _cells[column], Math.Max(length, _cells[column].Length * 2));
        }
    }

    private static string FormatName(AdFormat format) => EnumNames.Formats[Array.IndexOf(EnumNames.FormatValues, format)];

    private static string StateName(AdUnitState state) => EnumNames.States[Array.IndexOf(EnumNames.StateValues, state)];

    /// <summary>
    /// Enum names from cached tables, so a rebuild copies characters and makes no strings. A class of their own:
    /// the tables, read through reflection, are made when the inspector first shows a row, not when the overlay is.
    /// </summary>
    private static class EnumNames
    {
        public static readonly string[] Formats = Enum.GetNames<AdFormat>();
        public static readonly AdFormat[] FormatValues = Enum.GetValues<AdFormat>();
        public static readonly string[] States = Enum.GetNames<AdUnitState>();
        public static readonly AdUnitState[] StateValues = Enum.GetValues<AdUnitState>();
    }
}
