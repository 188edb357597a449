using System.Globalization;
using System.Text;

namespace MonsterRam.Engine;

/// <summary>
/// Plain and error lines, kept in memory (tests and the console overlay read them) and copied to sinks
/// such as standard error and <c>debug.log</c>. Thread-safe: clients may log from worker threads.
/// Every entry is one line: control characters in the text (which may come from a server, a file or a
/// path) are written as escapes, so no text forges extra lines or terminal sequences in any sink.
/// </summary>
public sealed class DebugLog
{
    private readonly List<LogLine> _lines = new();
    private readonly List<IDebugLogSink> _sinks = new();
    private readonly object _gate = new();
    private Func<double> _clock = static () => 0;

    /// <summary>Keep the newest lines only, so a long run does not grow without bound.</summary>
    public int Capacity { get; set; } = 20_000;

    public event Action<LogLine>? LineWritten;

    public void AddSink(IDebugLogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    internal void UseClock(Func<double> realTime) => _clock = realTime;

    public void Log(string text) => Write(text, false);

    public void LogError(string text) => Write(text, true);

    private void Write(string text, bool isError)
    {
        var line = new LogLine(Escape(text), isError, _clock());
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
            _lines.Add(line);
            foreach (var s in _sinks) s.Write(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// <paramref name="text"/> with control characters and line separators escaped (<c>\n</c>, <c>\r</c>,
    /// <c>\t</c>, <c>\u001B</c>); the same string when it has none.
    /// </summary>
    public static string Escape(string text)
    {
        var i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (!NeedsEscape(c)) escaped.Append(c);
            else if (c == '\n') escaped.Append("\\n");
            else if (c == '\r') escaped.Append("\\r");
            else if (c == '\t') escaped.Append("\\t");
            else escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    public LogLine[] Snapshot()
    {
        lock (_gate) return _lines.ToArray();
    }

    /// <summary>Copies the newest lines, oldest first, into <paramref name="buffer"/>; returns how many. Allocates nothing.</summary>
    public int CopyNewest(LogLine[] buffer)
    {
        lock (_gate)
        {
            var n = Math.Min(buffer.Length, _lines.Count);
            _lines.CopyTo(_lines.Count - n, buffer, 0, n);
            return n;
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
            foreach (var l in _lines)
                if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int IndexOf(string text)
    {
        lock (_gate)
            for (var i = 0; i < _lines.Count; i++)
                if (_lines[i].Text.Contains(text, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void Flush()
    {
        lock (_gate)
            foreach (var s in _sinks) s.Flush();
    }
}
