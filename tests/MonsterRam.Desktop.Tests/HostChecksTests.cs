/*
 * Checks what the host relies on around its window: a probe that turns an unreachable display into
 * a hint, and the timing and naming of screenshots.
 */
using System.Numerics;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Rendering;

namespace MonsterRam.Desktop.Tests;

public sealed class HostChecksTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4242")]
    [InlineData("no-such-host.invalid:0")]
    public void Unreachable_displays_are_reported_before_raylib_can_crash(string? display)
    {
        Assert.False(DisplayProbe.CanOpenDisplay(display));
        // The window's own check tries again for a moment, then gives the same hint.
        Assert.Null(DisplayProbe.Hold(display, out var problem, retries: 1));
        Assert.Equal(DisplayProbe.NoDisplayHint, problem);
    }

    [Theory]
    [InlineData(1f, new float[] { 0.4f, 0.4f, 0.4f, 0.4f, 0.4f }, 2)]
    [InlineData(1f, new float[] { 0.999f, 0.001f }, 1)]
    [InlineData(0.5f, new float[] { 3f, 0.1f }, 1)]
    [InlineData(2f, new float[] { 0.5f, 0.5f, 0.5f }, 0)]
    public void Screenshots_fall_due_once_per_interval_without_bursts(float interval, float[] deltas, int expected)
    {
        var writer = new ScreenshotWriter(Path.GetTempPath(), interval);
        // Count calls Advance once per delta, in order. Five steps of 0.4 fall due at 1.2 and 2.0,
        // so the remainder carries over; a single 3 s step at interval 0.5 still gives one shot,
        // not six.
        Assert.Equal(expected, deltas.Count(writer.Advance));
    }

    [Fact]
    public void Screenshot_names_carry_index_and_time()
    {
        var writer = new ScreenshotWriter("/tmp/shots", 1.5f);
        writer.Advance(1.5f);
        Assert.Equal("/tmp/shots/shot-0001-1.50s.png", writer.NextPath());
    }
}
