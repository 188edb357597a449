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
        if (fault.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(data, "");
        else Directory.CreateDirectory(Path.Combine(data, "debug.log"));

        var run = Executable.Run("--headless", "--quit-after", "1", "--data-dir", data);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("MonsterRam: cannot use data folder: ", run.Errors);
        Assert.DoesNotContain("Unhandled", run.Errors, StringComparison.Ordinal);
    }
}
