using System.Runtime.InteropServices;

namespace MonsterRam.Desktop;

/// <summary>
/// Tells before <c>InitWindow</c> whether a window can be opened: the X display named by DISPLAY
/// answers, offers OpenGL (the GLX extension) and an OpenGL library is installed. Raylib segfaults
/// inside <c>InitWindow</c> when any of these is missing, so the host must ask first and exit cleanly.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayHint =
        "no X display could be opened; run with --headless, or under xvfb-run -a";

    public const string NoOpenGlHint =
        "the X display offers no OpenGL (no GLX extension or no libGL); run with --headless, or under xvfb-run -a";

    /// <summary>True when a window can be opened on the display named by the DISPLAY variable.</summary>
    public static bool CanOpenDisplay() => CanOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenDisplay(string? displayName) => Problem(displayName) is null;

    /// <summary>Why no window can be opened on the display named by DISPLAY, or null when one can.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Opens the named display, asks it for GLX and closes it. The name is passed explicitly because the
    /// .NET environment is not the process's native one. A missing libX11 counts as no display.
    /// </summary>
    public static string? Problem(string? displayName)
    {
        if (string.IsNullOrWhiteSpace(displayName)) return NoDisplayHint;
        try
        {
            nint display = XOpenDisplay(displayName);
            if (display == 0) return NoDisplayHint;
            bool glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            _ = XCloseDisplay(display);
            if (!glx || !HasOpenGlLibrary()) return NoOpenGlHint;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoDisplayHint;
        }
    }

    private static bool HasOpenGlLibrary()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl)) return false;
        NativeLibrary.Free(gl);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
