namespace MonsterRam.Tests;

/// <summary>The executable's headless path, run in process against a temporary data folder.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "monsterram-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_fifteen_second_run_fetches_flags_and_reaches_the_menu_in_order()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int rc;
        try { rc = Program.Main(["--headless", "--quit-after", "15", "--data-dir", _dir]); }
        finally { Console.SetError(old); }

        Assert.Equal(0, rc);
        var lines = File.ReadAllLines(Path.Combine(_dir, "debug.log"));
        int Index(string start) => Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        var fetching = Index("Fetching data...");
        var loaded = Index("Remote data loaded and ready for use. Last fetch time");
        var menu = Index("Scene loaded: MainMenu");
        Assert.True(fetching >= 0 && loaded > fetching && menu > loaded, string.Join("\n", lines));
    }
}
