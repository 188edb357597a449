/*
 * Compares the screen size read over a held display connection with the monitor size raylib
 * reports on the window thread; both must agree, and a null handle must give null instead of
 * throwing.
 */
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DisplayProbeTests(WindowFixture window)
{
    [WindowFact]
    public void The_held_probe_reads_the_screen_size_the_window_sees()
    {
        using IDisposable? held = DisplayProbe.Hold(Environment.GetEnvironmentVariable("DISPLAY"), out string? problem);
        Assert.Null(problem);
        (int Width, int Height)? probed = DisplayProbe.ScreenSize(held);
        (int Width, int Height) monitor = default;
        // One screen, one monitor (as under Xvfb): the screen is the monitor's size.
        window.Run(() => monitor = (Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0)));
        Assert.Equal(monitor, probed);
        Assert.Null(DisplayProbe.ScreenSize(null));
    }
}
