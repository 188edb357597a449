namespace MonsterRam.Engine;

/// <summary>
/// Plain and error lines, kept in memory (tests and the console overlay read them) and copied to sinks
/// such as standard error and <c>debug.log</c>. Thread-safe: clients may log from worker threads.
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
        var line = new LogLine(text, isError, _clock());
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 4);
            _lines.Add(line);
            foreach (var s in _sinks) s.Write(line);
        }
        LineWritten?.Invoke(line);
    }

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
