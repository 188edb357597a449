/*
 * Checks what the browser launcher hands to the system's opener. A small shell script takes the
 * opener's place and writes its argument count and arguments to a file, which the test then reads
 * back; other schemes than http and https must throw.
 */
using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

public sealed class SystemBrowserTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-browser-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_address_reaches_the_opener_as_one_argument_untouched_by_any_shell()
    {
        var record = Path.Combine(_folder, "args.txt");
        var opener = Path.Combine(_folder, "opener.sh");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        new SystemBrowser(opener).Open(new Uri("https://example.com/a;b?q=$(touch%20x)&r=`id`"));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The script runs in a process of its own, and its redirection creates the file before
        // printf fills it, so the loop waits for content and not just for the file.
        while (!File.Exists(record) || File.ReadAllText(record).Length == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the opener never ran");
            Thread.Sleep(20);
        }
        var lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        // Uri itself escapes the backticks to %60; the semicolon, $( ) and & arrive as written.
        Assert.Equal("https://example.com/a;b?q=$(touch%20x)&r=%60id%60", lines[1]);
        Assert.False(File.Exists(Path.Combine(_folder, "x")));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    public void Anything_but_http_and_https_is_refused(string url) =>
        Assert.Throws<InvalidOperationException>(() => new SystemBrowser("/bin/true").Open(new Uri(url)));
}
