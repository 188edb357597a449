using System.Runtime.InteropServices;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// What the game does when its X display goes away (the server ends, the session closes): Xlib calls the
/// fatal I/O error handler and then ends the process at once, with no way back into the frame loop. The
/// handler set here runs <see cref="Install"/>'s action first, so what was waiting to be written (a setting
/// changed a moment ago) is on disk before the process ends.
/// </summary>
public static partial class DisplayLoss
{
    public const string LogLine = "Window: the display connection was lost; writing what is pending before the game ends";

    private static Action? _onLost;

    /// <summary>Runs <paramref name="onLost"/> when the display goes; null takes the action away (the handler stays, doing nothing more).</summary>
    public static unsafe void Install(Action? onLost)
    {
        _onLost = onLost;
        if (onLost is null) return;
        try { _ = XSetIOErrorHandler(&OnIoError); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(nint display)
    {
        var onLost = Interlocked.Exchange(ref _onLost, null);
        try
        {
            onLost?.Invoke();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Window: writing what was pending failed: {ex.Message}");
        }
        // Xlib ends the process when this returns.
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
