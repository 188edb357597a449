namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// Whether window tests can run, asked once per process: later probes could race the window
/// thread's own X connection and fail spuriously.
/// </summary>
internal static class DisplayCheck
{
    private static readonly Lazy<string?> _skipReason = new(() =>
        DisplayProbe.CanOpenDisplay() ? null : "no X display (run the tests under xvfb-run -a)");

    public static string? SkipReason => _skipReason.Value;
}
