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
        using var held = Hold(displayName, out var problem, retries: 0);
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem(string?)"/>, but keeps the connection open until the result is disposed, and
    /// tries again for a moment (<paramref name="retries"/> times, <see cref="RetryDelay"/> apart) when the
    /// display does not answer. Open the window while holding it: an X server with no other client resets
    /// when the probe's connection closes, and a window opened during the reset finds no display (raylib
    /// then crashes); a server started alongside the game may take a moment to answer at all. Null with
    /// <paramref name="problem"/> set when no window can be opened.
    /// </summary>
    public static IDisposable? Hold(string? displayName, out string? problem, int retries = DefaultRetries)
    {
        problem = NoDisplayHint;
        if (string.IsNullOrWhiteSpace(displayName)) return null;
        try
        {
            nint display = XOpenDisplay(displayName);
            for (var i = 0; display == 0 && i < retries; i++)
            {
                Thread.Sleep(RetryDelay);
                display = XOpenDisplay(displayName);
            }
            if (display == 0) return null;
            var connection = new Connection(display);
            bool glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            if (!glx || !HasOpenGlLibrary())
            {
                connection.Dispose();
                problem = NoOpenGlHint;
                return null;
            }
            problem = null;
            return connection;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Tries after the first when the display does not answer: two seconds in all.</summary>
    public const int DefaultRetries = 10;

    public static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(200);

    /// <summary>The size of the default screen of a connection <see cref="Hold"/> returned; null for anything else.</summary>
    public static (int Width, int Height)? ScreenSize(IDisposable? held) => held is Connection c ? c.ScreenSize : null;

    private sealed class Connection(nint display) : IDisposable
    {
        private nint _display = display;

        public (int Width, int Height)? ScreenSize
        {
            get
            {
                if (_display == 0) return null;
                int screen = XDefaultScreen(_display);
                int w = XDisplayWidth(_display, screen), h = XDisplayHeight(_display, screen);
                return w > 0 && h > 0 ? (w, h) : null;
            }
        }

        public void Dispose()
        {
            if (_display == 0) return;
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    /// <summary>Kept loaded once found: the window loads it next, and finds it already there.</summary>
    private static bool HasOpenGlLibrary() => NativeLibrary.TryLoad("libGL.so.1", out _);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
