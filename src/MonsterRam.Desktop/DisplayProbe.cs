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
    /// .NET environment is not the process's native one. A missing libxcb counts as no display.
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
    /// <remarks>
    /// The probe talks to the server through xcb rather than Xlib: opening an Xlib display costs four more
    /// round trips (big requests, the keyboard extension, a graphics context) that nobody here needs, and
    /// on a busy machine every round trip waits for the server to be scheduled. The connection's setup
    /// already holds the screen's size; GLX is the one question asked.
    /// </remarks>
    public static IDisposable? Hold(string? displayName, out string? problem, int retries = DefaultRetries)
    {
        problem = NoDisplayHint;
        if (string.IsNullOrWhiteSpace(displayName)) return null;
        try
        {
            var connection = Connection.Open(displayName);
            for (var i = 0; connection is null && i < retries; i++)
            {
                Thread.Sleep(RetryDelay);
                connection = Connection.Open(displayName);
            }
            if (connection is null) return null;
            if (!connection.HasExtension("GLX") || !HasOpenGlLibrary())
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

    private sealed unsafe class Connection : IDisposable
    {
        private nint _xcb;
        private readonly int _screen;

        private Connection(nint xcb, int screen)
        {
            _xcb = xcb;
            _screen = screen;
        }

        /// <summary>The connection, or null (let go of) when the display does not answer.</summary>
        public static Connection? Open(string displayName)
        {
            // xcb hands back a connection in an error state rather than none; it is let go of all the same.
            nint xcb = xcb_connect(displayName, out int screen);
            if (xcb == 0) return null;
            if (xcb_connection_has_error(xcb) != 0)
            {
                xcb_disconnect(xcb);
                return null;
            }
            return new Connection(xcb, screen);
        }

        public bool HasExtension(string name)
        {
            byte[] ascii = System.Text.Encoding.ASCII.GetBytes(name);
            uint cookie;
            fixed (byte* p = ascii) cookie = xcb_query_extension(_xcb, (ushort)ascii.Length, p);
            QueryExtensionReply* reply = xcb_query_extension_reply(_xcb, cookie, out nint error);
            if (error != 0) NativeMemory.Free((void*)error);
            if (reply is null) return false;
            bool present = reply->Present != 0;
            NativeMemory.Free(reply);
            return present;
        }

        public (int Width, int Height)? ScreenSize
        {
            get
            {
                if (_xcb == 0) return null;
                ScreenIterator roots = xcb_setup_roots_iterator(xcb_get_setup(_xcb));
                for (int i = 0; i < _screen && roots.Remaining > 0; i++) xcb_screen_next(ref roots);
                if (roots.Remaining <= 0 || roots.Data is null) return null;
                int w = roots.Data->WidthInPixels, h = roots.Data->HeightInPixels;
                return w > 0 && h > 0 ? (w, h) : null;
            }
        }

        public void Dispose()
        {
            if (_xcb == 0) return;
            xcb_disconnect(_xcb);
            _xcb = 0;
        }
    }

    /// <summary>Kept loaded once found: the window loads it next, and finds it already there.</summary>
    private static bool HasOpenGlLibrary() => NativeLibrary.TryLoad("libGL.so.1", out _);

    // The wire layouts xcb hands out (xproto.h): the extension reply's head and a screen's leading fields.
    [StructLayout(LayoutKind.Sequential)]
    private struct QueryExtensionReply
    {
        public byte ResponseType, Pad0;
        public ushort Sequence;
        public uint Length;
        public byte Present, MajorOpcode, FirstEvent, FirstError;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Screen
    {
        public uint Root, DefaultColormap, WhitePixel, BlackPixel, CurrentInputMasks;
        public ushort WidthInPixels, HeightInPixels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ScreenIterator
    {
        public Screen* Data;
        public int Remaining;
        public int Index;
    }

    private const string Xcb = "libxcb.so.1";

    [LibraryImport(Xcb, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint xcb_connect(string displayName, out int screen);

    [LibraryImport(Xcb)]
    private static partial int xcb_connection_has_error(nint connection);

    [LibraryImport(Xcb)]
    private static partial void xcb_disconnect(nint connection);

    [LibraryImport(Xcb)]
    private static unsafe partial uint xcb_query_extension(nint connection, ushort nameLength, byte* name);

    [LibraryImport(Xcb)]
    private static unsafe partial QueryExtensionReply* xcb_query_extension_reply(nint connection, uint cookie, out nint error);

    [LibraryImport(Xcb)]
    private static partial nint xcb_get_setup(nint connection);

    [LibraryImport(Xcb)]
    private static partial ScreenIterator xcb_setup_roots_iterator(nint setup);

    [LibraryImport(Xcb)]
    private static partial void xcb_screen_next(ref ScreenIterator iterator);
}
