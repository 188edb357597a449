using MonsterRam.Engine;
using Raylib_cs;

namespace MonsterRam.Desktop.Hosting;

/// <summary>The window's video options for the settings panel.</summary>
public sealed partial class DesktopHost : IWindowControl
{
    // raylib reports the monitor's current size but not its mode list, so the usual sizes that fit stand in for it.
    private static readonly (int Width, int Height)[] CommonSizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public IReadOnlyList<(int Width, int Height)> Sizes
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var sizes = new List<(int, int)>();
            foreach (var s in CommonSizes)
                if (mw <= 0 || (s.Width <= mw && s.Height <= mh)) sizes.Add(s);
            if (mw > 0 && !sizes.Contains((mw, mh))) sizes.Add((mw, mh));
            return sizes;
        }
    }

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public (int X, int Y) Position
    {
        get
        {
            System.Numerics.Vector2 at = Raylib.GetWindowPosition();
            return ((int)at.X, (int)at.Y);
        }
    }

    public int Monitor => Raylib.GetCurrentMonitor();

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Resize(int width, int height)
    {
        if (Fullscreen) Fullscreen = false;
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
    }

    public void SetVSync(bool on)
    {
        // The swap interval belongs to the context current on this thread.
        TakeContextBack();
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameRateCap(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));
}
