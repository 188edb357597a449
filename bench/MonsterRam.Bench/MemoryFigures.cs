using System.Globalization;
using System.Runtime.InteropServices;

namespace MonsterRam.Bench;

/// <summary>
/// Where the process's memory sits, in MiB (as <c>peak_rss_mb</c>): the resident set and its anonymous part (<c>/proc/self/smaps_rollup</c>), the managed heap as the last collection left it and what the
/// collector holds committed, and the C heap in use (glibc's <c>mallinfo2</c>). Figures the system cannot give are 0.
/// </summary>
internal static class MemoryFigures
{
    public static string Read()
    {
        (double rss, double anon) = Resident();
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"rss_mb={rss:0.0} anon_mb={anon:0.0} gc_heap_mb={gc.HeapSizeBytes / Mib:0.0} gc_fragmented_mb={gc.FragmentedBytes / Mib:0.0} gc_committed_mb={gc.TotalCommittedBytes / Mib:0.0} c_heap_mb={CHeapInUse() / Mib:0.0}");
    }

    private const double Mib = 1024.0 * 1024.0;

    private static (double Rss, double Anonymous) Resident()
    {
        double rss = 0, anon = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kib(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anon = Kib(line);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return (rss, anon);
    }

    private static double Kib(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;

    private static double CHeapInUse()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            MallInfo info = MallInfo2();
            return (double)info.InUse + info.MappedBytes;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo MallInfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nint Arena, OrdinaryBlocks, SmallBlocks, Mapped, MappedBytes, Unused1, Unused2, InUse, Free, Keep;
    }
}
