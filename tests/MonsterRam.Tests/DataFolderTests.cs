/*
 * Runs the game against data folders it cannot use or may not share, and checks the exit code and
 * what reaches standard error. One test puts an obstacle at the path before the run. The other
 * keeps a long autoplay copy alive on a folder, starts further copies on it with and without a
 * window, then kills the first and shows that the folder can be used again.
 */
namespace MonsterRam.Tests;

/// <summary>A data folder the game cannot use ends the run with one line and exit 2, never an unhandled exception.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder named debug.log inside it")]
    public void An_unusable_data_folder_exits_2_with_one_line(string fault)
    {
        using var dir = new TempDir();
        var data = dir["data"];
        // The wording of the case picks the obstacle: an empty file sits at the folder's own path,
        // or a directory holds the name the log file needs.
        if (fault.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(data, "");
        else Directory.CreateDirectory(Path.Combine(data, "debug.log"));

        var run = Executable.Run("--headless", "--quit-after", "1", "--data-dir", data);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("MonsterRam: cannot use data folder: ", run.Errors);
        Assert.DoesNotContain("Unhandled", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_one_data_folder_exits_2_naming_the_folder_and_the_running_copy()
    {
        using var dir = new TempDir();
        var data = dir["data"];
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Executable.RepositoryRoot,
        };
        foreach (var a in new[] { typeof(Launcher).Assembly.Location, "--headless", "--autoplay", "--quit-after", "100000", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var first = System.Diagnostics.Process.Start(start)!;
        first.ErrorDataReceived += (_, _) => { };
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        try
        {
            var owner = Path.Combine(data, DataFolderLock.OwnerFileName);
            // Polls every 50 ms for at most 60 seconds. Running out of time raises nothing here;
            // the assertion on the owner file below is what fails the test.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(data, "prefs.json")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(owner), "the first copy took no lock");

            foreach (var window in new[] { false, true })
            {
                var second = window
                    ? Executable.Run("--quit-after", "1", "--data-dir", data)
                    : Executable.Run("--headless", "--quit-after", "1", "--data-dir", data);
                Assert.Equal(2, second.ExitCode);
                var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.StartsWith($"MonsterRam: data folder {data} is in use by another copy of the game (process {first.Id}, started ", line);
            }
            // The first copy's log was left alone.
            Assert.Contains("Scene loaded: Splash", File.ReadAllText(Path.Combine(data, "debug.log")));
        }
        finally
        {
            // Kill returns before the process is gone, so the wait must follow it, or the last run
            // could still meet a living owner.
            first.Kill();
            first.WaitForExit();
        }
        // Killed outright, it leaves no lock behind.
        Assert.Equal(0, Executable.Run("--headless", "--quit-after", "1", "--data-dir", data).ExitCode);
    }
}
