using System.Runtime.InteropServices;

namespace MonsterRam.Desktop;

/// <summary>
/// Tells before <c>InitWindow</c> whether an X display can be opened. Raylib segfaults when
/// GLFW cannot reach a display, so the host must ask first and exit cleanly instead.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayHint =
        "no X display could be opened; run with --headless, or under xvfb-run -a";

    /// <summary>True when the display named by the DISPLAY variable can be opened.</summary>
    public static bool CanOpenDisplay() => CanOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Opens and closes the named display. The name is passed explicitly because the .NET
    /// environment is not the process's native one. A missing libX11 counts as no display.
    /// </summary>
    public static bool CanOpenDisplay(string? displayName)
    {
        if (string.IsNullOrWhiteSpace(displayName)) return false;
        try
        {
            nint display = XOpenDisplay(displayName);
            if (display == 0) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
