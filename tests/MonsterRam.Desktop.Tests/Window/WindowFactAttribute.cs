namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// A test that needs an X display; skipped with the reason when none can be opened, except in CI,
/// where window tests must run and a missing display is a failure.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    // Probed once per run, with retries: a busy X server can refuse a connection for a moment.
    private static readonly Lazy<bool> HasDisplay = new(() =>
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (DisplayProbe.CanOpenDisplay()) return true;
            Thread.Sleep(200);
        }
        return false;
    });

    public WindowFactAttribute()
    {
        if (!HasDisplay.Value && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no X display (run the tests under xvfb-run -a)";
    }
}
