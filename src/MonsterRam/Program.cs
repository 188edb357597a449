/*
 * Turns the arguments into an exit code: a parse failure, version request or help request is
 * answered on the console here, and anything else goes to Launcher.Run.
 */
using MonsterRam.Desktop.Diagnostics;

namespace MonsterRam;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime");
        CrashReport.WatchUnhandled();
        // Started before parsing, so the parser's own compilation can be profiled too.
        StartupProfile.Start();
        var cl = CommandLine.Parse(args, out var error);
        StartupTimeline.Mark("command_line");
        if (cl is null)
        {
            Console.Error.WriteLine($"MonsterRam: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Tested before Help, so asking for both prints only the banner.
        if (cl.Version)
        {
            Console.WriteLine(GameVersion.Banner);
            return 0;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return Launcher.Run(cl);
    }
}
