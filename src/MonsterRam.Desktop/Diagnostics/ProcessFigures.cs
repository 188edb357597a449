using System.Diagnostics;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>Figures of the whole process for <c>--stats</c>: time since it started and its peak resident memory.</summary>
public static class ProcessFigures
{
    /// <summary>
    /// Milliseconds since the operating system started this process (about 10 ms resolution on Linux), up to the
    /// call: the first call loads the process and time-zone code, and that time is left out of the figure.
    /// </summary>
    public static double MillisecondsSinceStart()
    {
        long called = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        DateTime started = self.StartTime;
        return (DateTime.Now - started - Stopwatch.GetElapsedTime(called)).TotalMilliseconds;
    }

    /// <summary>The most resident memory the process has held so far, in MiB (VmHWM on Linux).</summary>
    public static double PeakResidentMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
