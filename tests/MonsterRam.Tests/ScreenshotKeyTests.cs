namespace MonsterRam.Tests;

/// <summary>The screenshot key in a window run; it waits out the splash, so it runs beside the other window runs.</summary>
public sealed class ScreenshotKeyTests
{
    [WindowRunFact]
    public void F12_saves_a_screenshot_in_the_pictures_folder_and_says_so()
    {
        using var dir = new TempDir();
        var script = dir.Write("f12.txt", "until \"Scene loaded: MainMenu\" 20\nkey F12\nwait 0.5\nexpect-log \"Screenshot saved to\"\n");
        // With --data-dir the data folder stands in for the pictures folder.
        var run = Executable.Run("--data-dir", dir["data"], "--script", script);

        Assert.True(run.ExitCode == 0, run.Errors);
        var shot = Assert.Single(Directory.GetFiles(dir["data"], "MonsterRam-*.png"));
        Assert.True(new FileInfo(shot).Length > 20_000, $"{shot} looks blank");
        Assert.Contains($"Screenshot saved to {shot}", File.ReadAllText(Path.Combine(dir["data"], "debug.log")));
    }
}
