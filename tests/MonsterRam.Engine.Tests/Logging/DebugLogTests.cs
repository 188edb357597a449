/*
 * Checks that a log entry arrives properly in each place it goes: the in-memory buffer, read
 * through Snapshot, and the sinks added to the log, here files and a string writer. A sink marks
 * errors with a prefix, while the buffer keeps the text and an error flag apart. Tests that read a
 * log file first let the sink's using end, so that the file is written out and closed.
 */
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
        // The index is that of the entry, not of a character: the text is in the second line,
        // hence 1.
        Assert.Equal(1, log.IndexOf("Could not"));
    }

    /// <summary>
    /// Line breaks and tabs become short escapes, other control characters and separators a
    /// four-digit code. The last row shows that backslashes and accented letters pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("status 500\nERROR: forged", "status 500\\nERROR: forged")]
    [InlineData("header\r\u001B[2Jcleared", "header\\r\\u001B[2Jcleared")]
    [InlineData("tab\tand\u2028separator\u0085", "tab\\tand\\u2028separator\\u0085")]
    [InlineData("plain text, C:\\path and é", "plain text, C:\\path and é")]
    public void ControlCharacters_AreEscaped_SoEveryEntryIsOneLineInEverySink(string text, string written)
    {
        using var folder = new TempFolder();
        var path = folder.File("debug.log");
        var console = new StringWriter();
        var log = new DebugLog();
        log.AddSink(new TextWriterLogSink(console));
        using (var sink = TextWriterLogSink.OpenFile(path))
        {
            log.AddSink(sink);
            log.LogError(text);
        }

        // One element only: a raw line break in the text would have split the entry in two.
        Assert.Equal(["ERROR: " + written], File.ReadAllLines(path));
        Assert.Equal("ERROR: " + written + Environment.NewLine, console.ToString());
        Assert.Equal(written, log.Snapshot()[0].Text);
    }

    [Fact]
    public void FileSink_MovesAFullFileToDotOne_AndStartsAgain()
    {
        using var folder = new TempFolder();
        var path = folder.File("debug.log");
        // An older moved file is already there, so the first move has to replace it.
        File.WriteAllText(path + ".1", "from an earlier run");
        var log = new DebugLog();
        using (var sink = TextWriterLogSink.OpenFile(path, limitBytes: 1000))
        {
            log.AddSink(sink);
            // Each line takes 42 characters plus the line end, so 500 of them come to over 21,000
            // bytes and the file fills many times.
            for (var i = 0; i < 500; i++) log.LogError($"line {i:D3} of a loop that never stops");
        }

        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        // The lower bound shows that a file is moved only when nearly full: 23 lines of 43 bytes
        // make 989, and one more would pass the limit.
        Assert.InRange(new FileInfo(path + ".1").Length, 900, 1000);
        Assert.EndsWith("line 499 of a loop that never stops", File.ReadAllLines(path)[^1]);
        Assert.DoesNotContain("earlier run", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void FileSink_ReplacesAPlantedLink_WithoutWritingThroughIt()
    {
        using var folder = new TempFolder();
        var path = folder.File("debug.log");
        var target = folder.File("elsewhere.txt");
        File.WriteAllText(target, "not yours");
        // An ordinary open for writing would follow this link and change the target.
        File.CreateSymbolicLink(path, target);

        using (var sink = TextWriterLogSink.OpenFile(path)) sink.Write(new LogLine("hello", false, 0));

        Assert.Equal("not yours", File.ReadAllText(target));
        // A null LinkTarget means that a regular file now stands where the link was.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(["hello"], File.ReadAllLines(path));
    }

    [Fact]
    public void Buffer_KeepsTheNewestLines_WithinItsCapacity()
    {
        var log = new DebugLog { Capacity = 8 };
        for (var i = 0; i < 20; i++) log.Log($"line {i}");

        var lines = log.Snapshot();
        // A range, because the log may drop several old lines at once; what counts is that the
        // limit holds and the newest line is last.
        Assert.InRange(lines.Length, 1, 8);
        Assert.Equal("line 19", lines[^1].Text);
    }

    [Fact]
    public void Lines_CarryTheWorldsRealTime()
    {
        using var host = new HeadlessHost();
        // Sixty frames make one second of the host's time, which the next line must carry.
        host.Step(60);
        host.Log.Log("later");
        Assert.Equal(1.0, host.Log.Snapshot()[^1].RealTime, 1e-4);
    }
}
