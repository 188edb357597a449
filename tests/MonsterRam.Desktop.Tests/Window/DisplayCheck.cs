namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// Whether window tests run, decided once per run for every window fact and theory: probed with
/// retries (a busy X server can refuse a connection for a moment, and a late probe could race the
/// window thread's own connection). In CI window tests must run, so a missing display fails them.
/// </summary>
internal static class DisplayCheck
{
    private static readonly Lazy<bool> _hasDisplay = new(() =>
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (DisplayProbe.CanOpenDisplay()) return true;
            Thread.Sleep(200);
        }

        return false;
    });

    /// <summary>An X display answered one of the probes.</summary>
    public static bool HasDisplay => _hasDisplay.Value;

    public static string? SkipReason =>
        HasDisplay || Environment.GetEnvironmentVariable("CI") == "true" ? null : "no X display (run the tests under xvfb-run -a)";
}
