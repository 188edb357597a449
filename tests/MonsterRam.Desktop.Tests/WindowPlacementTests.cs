using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly WindowPlacement.Area[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    [Theory]
    [InlineData(2100, 64, 1, 2100, 64)]       // where it was, on the second monitor
    [InlineData(-400, 10, 0, -400, 10)]       // partly off the left edge, its title bar still on screen
    [InlineData(5000, 64, 1, 2560, 360)]      // that spot is gone: centred on its monitor
    [InlineData(5000, 64, 7, null, null)]     // its monitor gone too: the desktop places it
    [InlineData(null, null, 0, 320, 180)]     // only the monitor known
    public void A_window_opens_where_it_was_while_that_spot_is_on_a_monitor(int? x, int? y, int? monitor, int? wantX, int? wantY)
    {
        var at = WindowPlacement.Choose(x, y, monitor, 1280, 720, TwoMonitors);
        Assert.Equal(wantX is null ? null : (wantX.Value, wantY!.Value), at);
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData(100, null, null)]   // half a spot is no spot
    [InlineData(null, 64, null)]
    public void With_nothing_remembered_the_monitors_are_not_needed(int? x, int? y, int? monitor)
    {
        // The window skips asking for its monitors when nothing is remembered: no monitor list may change that.
        Assert.False(WindowPlacement.Remembers(x, y, monitor));
        Assert.Null(WindowPlacement.Choose(x, y, monitor, 1280, 720, TwoMonitors));
    }
}
