using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using MonsterRam.Engine;

namespace MonsterRam;

/// <summary>
/// What an unexpected error leaves behind: a text file in the state folder (beside the debug log) with
/// the version, the system, the error and the last lines of the debug log, named
/// crash-YYYYMMDD-HHMMSS.txt, and one line on standard error that says where it is.
/// </summary>
public static class CrashReport
{
    private const int LogLines = 200;

    /// <summary>Where reports go once the folders are known; before that, the temporary folder.</summary>
    public static string Folder { get; set; } = Path.GetTempPath();

    private static int _watching;

    /// <summary>Reports errors no one catches, on any thread (the runtime then ends the process); once per process.</summary>
    public static void WatchUnhandled()
    {
        if (Interlocked.Exchange(ref _watching, 1) == 0)
            AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            {
                if (e.ExceptionObject is Exception ex) Report(ex, null);
            };
    }

    /// <summary>Writes the report and says where on standard error; returns its path, or null when it could not be written.</summary>
    public static string? Report(Exception error, DebugLog? log)
    {
        string? path = Write(Folder, error, log, DateTime.UtcNow);
        Console.Error.WriteLine(path is null
            ? $"MonsterRam stopped on an unexpected error and could not write a crash report in {Folder}: {DebugLog.Escape(error.Message)}"
            : $"MonsterRam stopped on an unexpected error; the crash report is {path}");
        return path;
    }

    public static string? Write(string folder, Exception error, DebugLog? log, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{GameVersion.Banner} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {utcNow:yyyy-MM-dd'T'HH:mm:ss'Z'}");
        text.AppendLine(CultureInfo.InvariantCulture, $"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier})");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {RuntimeInformation.FrameworkDescription}{(RuntimeFeature.IsDynamicCodeSupported ? "" : ", native")}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        if (log is not null)
        {
            LogLine[] lines = log.Snapshot();
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"last {Math.Min(lines.Length, LogLines)} lines of the debug log:");
            foreach (LogLine line in lines.AsSpan(Math.Max(0, lines.Length - LogLines)))
                text.AppendLine((line.IsError ? "ERROR: " : "") + DebugLog.Escape(line.Text));
        }
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
