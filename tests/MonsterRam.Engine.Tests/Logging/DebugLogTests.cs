namespace MonsterRam.Engine.Tests;

public sealed class DebugLogTests
{
    [Fact]
    public void FileSink_GetsPlainAndMarkedErrorLines_AndTheBufferKeepsThem()
    {
        using var folder = new TempFolder();
        var path = folder.File("debug.log");
        var log = new DebugLog();
        using (var sink = TextWriterLogSink.OpenFile(path))
        {
            log.AddSink(sink);
            log.Log("Scene loaded: Menu");
            log.LogError("Could not open x");
            log.Flush();
        }

        Assert.Equal(["Scene loaded: Menu", "ERROR: Could not open x"], File.ReadAllLines(path));
        Assert.Equal([("Scene loaded: Menu", false), ("Could not open x", true)], log.Snapshot().Select(l => (l.Text, l.IsError)));
        Assert.True(log.Contains("loaded: Menu"));
        Assert.Equal(1, log.IndexOf("Could not"));
    }

    [Fact]
    public void Buffer_KeepsTheNewestLines_WithinItsCapacity()
    {
        var log = new DebugLog { Capacity = 8 };
        for (var i = 0; i < 20; i++) log.Log($"line {i}");

        var lines = log.Snapshot();
        Assert.InRange(lines.Length, 1, 8);
        Assert.Equal("line 19", lines[^1].Text);
    }

    [Fact]
    public void Lines_CarryTheWorldsRealTime()
    {
        using var host = new HeadlessHost();
        host.Step(60);
        host.Log.Log("later");
        Assert.Equal(1.0, host.Log.Snapshot()[^1].RealTime, 1e-4);
    }
}
