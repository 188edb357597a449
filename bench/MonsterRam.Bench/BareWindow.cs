using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>
/// The yardstick for start-up: a bare Raylib-cs program that opens a 1280x720 window, presents one
/// cleared frame and closes. Time the whole process against the game's <c>--quit-after 0</c>, which
/// also ends after its first frame.
/// </summary>
public static class BareWindow
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "MonsterRam bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
