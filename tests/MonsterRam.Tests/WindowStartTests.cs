/*
 * Starts the game on displays and machines that lack something, or ends it almost at once, and
 * checks the exit code and the text on standard error. The first test brings its own X server and
 * points the game at it through DISPLAY; the others use the suite's display.
 */
using System.Diagnostics;
using MonsterRam.Desktop;

namespace MonsterRam.Tests;

/// <summary>
/// A display the window cannot use ends the start with the hint and exit 2, never a native crash. Each game runs
/// in a process of its own, so the class runs beside the others.
/// </summary>
public sealed class WindowStartTests
{
    [Fact]
    public void A_display_without_OpenGL_exits_2_with_the_hint()
    {
        using var server = XServer.Start("-extension", "GLX");
        // Start gives null where Xvfb is absent. The test then passes without checking anything,
        // except in CI, where that is a failure.
        if (server is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "Xvfb is needed in CI");
            return;
        }
        using var dir = new TempDir();

        // DISPLAY is set for the game's process alone, so tests running beside this one keep their
        // own display.
        var run = Executable.RunWith(new Dictionary<string, string> { ["DISPLAY"] = server.Display },
            "--quit-after", "2", "--data-dir", dir["data"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("MonsterRam: " + DisplayProbe.NoOpenGlHint, run.Errors);
    }

    [WindowRunFact]
    public void Without_a_sound_card_the_audio_back_end_says_one_line()
    {
        // A missing cards file is read as a machine without sound. Where a card is listed the test
        // returns early, as the silent case cannot be produced there.
        var cards = File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "--- no soundcards ---";
        if (!cards.Contains("no soundcards", StringComparison.Ordinal)) return;
        using var dir = new TempDir();

        var run = Executable.Run("--quit-after", "1", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.Errors);
        // Any letter case counts, so a second line about audio from elsewhere in the game would
        // fail this too.
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Audio: no audio device: playing silent", run.Errors);
        Assert.DoesNotContain("ALSA lib", run.Errors);
    }

    [WindowRunFact]
    public void A_window_run_that_ends_at_its_first_frames_while_the_house_ads_photographs_are_being_taken_exits_cleanly()
    {
        using var dir = new TempDir();
        // Zero and a tenth of a second end the run at slightly different points of the start, each
        // with a data folder of its own so that both are first starts.
        foreach (var quitAfter in new[] { "0", "0.1" })
        {
            var run = Executable.Run("--quit-after", quitAfter, "--data-dir", dir["data-" + quitAfter]);
            Assert.True(run.ExitCode == 0, $"--quit-after {quitAfter}: exit {run.ExitCode}: {run.Errors}");
        }
    }
}
