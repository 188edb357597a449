/*
 * Checks which addresses App.OpenUrl passes on and which it refuses, using an opener that records
 * them instead of starting a browser. Each case builds its own host, so the recorded list and the
 * log hold only that case's results. A refusal must show in three places: the return value, an
 * empty list and an error line.
 */
namespace MonsterRam.Engine.Tests;

public sealed class OpenUrlTests
{
    /// <summary>
    /// Replaces the real opener through WorldOptions, so running the tests opens nothing on the
    /// machine.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    [InlineData("http//missing-colon.example.com")]
    public void NonWebAddresses_AreRefusedWithAnErrorLine(string url)
    {
        var opener = new RecordingOpener();
        using var host = new HeadlessHost(new WorldOptions { UrlOpener = opener });

        Assert.False(host.World.App.OpenUrl(url));

        Assert.Empty(opener.Opened);
        // The caller gets only false back, so the log line is what tells a maintainer why nothing
        // opened.
        Assert.Contains(host.Log.Snapshot(), l => l.IsError && l.Text.Contains("Refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("https://example.com/a?b=c d", "https://example.com/a?b=c%20d")]
    [InlineData("HTTPS://Example.com/", "https://example.com/")]
    public void WebAddresses_GoToTheOpener(string url, string expected)
    {
        var opener = new RecordingOpener();
        using var host = new HeadlessHost(new WorldOptions { UrlOpener = opener });

        Assert.True(host.World.App.OpenUrl(url));

        // AbsoluteUri is the normalised form: scheme and host in lower case and a space escaped,
        // so "c d" becomes "c%20d". Single also fails if the address was opened twice.
        Assert.Equal(expected, Assert.Single(opener.Opened).AbsoluteUri);
        Assert.DoesNotContain(host.Log.Snapshot(), l => l.IsError);
    }
}
