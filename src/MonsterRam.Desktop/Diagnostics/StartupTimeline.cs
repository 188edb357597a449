using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>
/// Where the time to the first frame goes: the start-up path marks the end of each of its sections
/// (a timestamp into a fixed array, nothing else), and <c>--stats</c> prints them as one line,
/// <c>startup: runtime=N name=N ...</c>, each figure the milliseconds since the mark before it (the
/// first, the runtime's own start, since the process started). Marks from a second window or world in the same process are dropped.
/// </summary>
public static class StartupTimeline
{
    private const int Capacity = 32;
    private static readonly string[] Names = new string[Capacity];
    private static readonly long[] Stamps = new long[Capacity];
    private static int _count;
    private static bool _closed;

    /// <summary>Marks the end of the section <paramref name="name"/> (a constant: it is kept, not copied).</summary>
    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Names)
        {
            if (_closed || _count == Capacity) return;
            Names[_count] = name;
            Stamps[_count] = now;
            _count++;
        }
    }

    /// <summary>Ends the timeline: marks after it are dropped (a later world in the same process is no start-up).</summary>
    public static void Close()
    {
        lock (Names) _closed = true;
    }

    /// <summary>The <c>startup:</c> line, or null when nothing was marked.</summary>
    public static string? Format()
    {
        lock (Names)
        {
            int count = _count;
            if (count == 0) return null;
            var line = new StringBuilder("startup:");
            double first = ProcessFigures.MillisecondsSinceStart() - Stopwatch.GetElapsedTime(Stamps[0]).TotalMilliseconds;
            line.Append(CultureInfo.InvariantCulture, $" {Names[0]}={first:F0}");
            for (int i = 1; i < count; i++)
                line.Append(CultureInfo.InvariantCulture, $" {Names[i]}={Stopwatch.GetElapsedTime(Stamps[i - 1], Stamps[i]).TotalMilliseconds:F1}");
            return line.ToString();
        }
    }
}
