using MonsterRam.Desktop.Tests.Window;

namespace MonsterRam.Tests;

/// <summary>
/// A test that opens the game's window; skipped without an X display, except in CI where it must run. The
/// display is probed once a run, with retries, so a busy X server refusing one connection skips nothing.
/// </summary>
public sealed class WindowRunFactAttribute : FactAttribute
{
    public WindowRunFactAttribute() => Skip = DisplayCheck.SkipReason;
}

/// <summary>
/// The game in a window of its own process on the suite's display. Nothing here changes what this process
/// shares, so the class runs beside the others; the screenshot key's run, the longest, is a class of its own
/// (<see cref="ScreenshotKeyTests"/>) so it starts with them rather than after these.
/// </summary>
public sealed class WindowRunTests
{
    [WindowRunFact]
    public void A_stored_window_larger_than_the_screen_opens_fitted_to_it_with_one_line()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir["data"]);
        File.WriteAllText(Path.Combine(dir["data"], "settings.json"), "{\"windowWidth\": 7680, \"windowHeight\": 4320}");
        var shots = dir["shots"];

        var run = Executable.Run("--quit-after", "2", "--data-dir", dir["data"], "--screenshot-dir", shots, "--screenshot-every", "1");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("Window: the stored size 7680x4320 does not fit the ", StringComparison.Ordinal));
        // The screenshots are the window's size: no larger than the test display (1280x720 under test.sh).
        var png = File.ReadAllBytes(Directory.GetFiles(shots, "*.png")[0]);
        var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        Assert.InRange(width, 320, 3840);
    }

    [WindowRunFact]
    public void The_game_runs_in_a_window_writes_drawn_screenshots_and_its_stats_then_quits_cleanly()
    {
        using var dir = new TempDir();
        var shots = dir["shots"];
        var run = Executable.Run("--quit-after", "4", "--data-dir", dir["data"], "--screenshot-dir", shots,
            "--screenshot-every", "1", "--stats");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Matches(@"(?m)^stats: frames=\d+ median_ms=[\d.]+ p99_ms=[\d.]+ alloc_bytes_per_frame=[\d.]+ first_frame_ms=[1-9]\d* whole_frame_ms=[1-9]\d* peak_rss_mb=[\d.]+$", run.Output);
        // Where the time to the first frame went, section by section, the window's own among them.
        Assert.Matches(@"(?m)^startup: runtime=\d+ command_line=[\d.]+ .*init_window=[\d.]+ .*first_present=[\d.]+$", run.Output);
        var pngs = Directory.GetFiles(shots, "*.png");
        Assert.InRange(pngs.Length, 3, 5);
        // A blank or single-colour 1280x720 frame compresses to a few kilobytes; the drawn splash does not.
        Assert.All(pngs, p => Assert.True(new FileInfo(p).Length > 20_000, $"{p} looks blank"));
        var log = File.ReadAllText(Path.Combine(dir["data"], "debug.log"));
        Assert.Contains("Scene loaded: Splash", log);
    }

    [WindowRunFact]
    public void Quitting_after_the_first_frame_exits_cleanly_with_the_house_photographs_untaken()
    {
        using var dir = new TempDir();
        var run = Executable.Run("--quit-after", "0", "--data-dir", dir["data"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
    }
}
