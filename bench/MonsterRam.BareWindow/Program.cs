using MonsterRam.Desktop.Diagnostics;
using Raylib_cs;

namespace MonsterRam.BareWindow;

/// <summary>
/// The yardstick for start-up: a bare Raylib-cs program that opens a 1280x720 window, presents one
/// cleared frame and closes, printing <c>bare-window: first_frame_ms=N</c> and its <c>startup:</c> sections: compare with the
/// <c>first_frame_ms</c> of the game's <c>--stats --quit-after 0</c>, which also ends after its first frame.
/// scripts/measure-startup runs the two side by side, JIT and native.
/// </summary>
public static class Program
{
    public static int Main()
    {
        StartupTimeline.Mark("runtime");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "MonsterRam bare window");
        StartupTimeline.Mark("init_window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        StartupTimeline.Mark("first_present");
        // Measured as the game's --stats measures its first frame: from the process's start.
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "bare-window: first_frame_ms={0:F0}",
            ProcessFigures.MillisecondsSinceStart()));
        // The same sections as the game's startup line, for comparison.
        Console.WriteLine(StartupTimeline.Format());
        Raylib.CloseWindow();
        return 0;
    }
}
