using System.Diagnostics;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>Figures of the whole process for <c>--stats</c>: time since it started and its peak resident memory.</summary>
public static class ProcessFigures
{
    /// <summary>Milliseconds since the operating system started this process (about 10 ms resolution on Linux).</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The most resident memory the process has held so far, in MiB (VmHWM on Linux).</summary>
    public static double PeakResidentMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
