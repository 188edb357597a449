namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// Whether window tests run, decided once per run for every window fact and theory: probed with
/// retries (a busy X server can refuse a connection for a moment, and a late probe could race the
/// window thread's own connection). In CI window tests must run, so a missing display fails them.
/// </summary>
internal static class DisplayCheck
{
    private static readonly Lazy<string?> _skipReason = new(() =>
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (DisplayProbe.CanOpenDisplay()) return null;
            Thread.Sleep(200);
        }

        return Environment.GetEnvironmentVariable("CI") == "true" ? null : "no X display (run the tests under xvfb-run -a)";
    });

    public static string? SkipReason => _skipReason.Value;
}
