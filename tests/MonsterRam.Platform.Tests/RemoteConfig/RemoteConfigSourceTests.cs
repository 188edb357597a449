using System.Text;
using MonsterRam.Platform.RemoteConfig;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigSourceTests
{
    private readonly RemoteConfigFixture _fixture = new();

    [Theory]
    [InlineData("ftp://127.0.0.1/config.json", "source refused: scheme 'ftp' is not allowed")]
    [InlineData("http://example.com/config.json", "source refused: plain http is only allowed to a loopback host, not 'example.com'")]
    [InlineData("http://10.1.2.3/config.json", "source refused: plain http is only allowed to a loopback host, not '10.1.2.3'")]
    [InlineData("http://user:secret@127.0.0.1/config.json", "source refused: credentials in the URL are not allowed")]
    [InlineData("javascript:alert(1)", "source refused: scheme 'javascript' is not allowed")]
    [InlineData("file://fileserver/share/config.json", "file URLs naming another host are not allowed")]
    [InlineData(" ", "no source given")]
    public void RefusedSource_FailsEveryFetchWithTheCause(string source, string cause)
    {
        using var client = _fixture.Create(source);

        var fetch = _fixture.FetchAndWait(client);

        Assert.Equal(LastFetchStatus.Failure, fetch.Status);
        Assert.Equal("Remote config fetch failed: " + cause, Assert.Single(_fixture.Errors));
    }

    [Theory]
    [InlineData("https://config.example.com/flags.json", true)]
    [InlineData("http://127.0.0.1:8080/flags.json", true)]
    [InlineData("http://127.200.3.4/flags.json", true)]
    [InlineData("http://localhost/flags.json", true)]
    [InlineData("http://LOCALHOST:5000/flags.json", true)]
    [InlineData("http://[::1]:5000/flags.json", true)]
    [InlineData("http://128.0.0.1/flags.json", false)]
    [InlineData("http://0.0.0.0/flags.json", false)]
    [InlineData("http://[::2]/flags.json", false)]
    [InlineData("http://localhost.example.com/flags.json", false)]
    [InlineData("http://127.0.0.1.example.com/flags.json", false)]
    [InlineData("ws://localhost/flags", false)]
    public void HttpIsAllowedOnlyOverTlsOrToLoopback(string url, bool allowed)
    {
        Assert.Equal(allowed, ServiceUrl.CheckHttp(new Uri(url)) is null);
    }

    [Theory]
    [InlineData("https://host/flags.json", true)]
    [InlineData("file:///tmp/flags.json", true)]
    [InlineData("svn+ssh://host/x", true)]
    [InlineData("a.b-c:rest", true)]
    [InlineData("ab:", true)]
    [InlineData("C:\\config\\flags.json", false)]
    [InlineData("c:flags.json", false)]
    [InlineData("1ab://host", false)]
    [InlineData(":flags", false)]
    [InlineData("content/flags.json", false)]
    [InlineData("my flags:1.json", false)]
    [InlineData("flags.json", false)]
    [InlineData("", false)]
    public void A_source_is_a_url_only_with_a_scheme_of_two_or_more_characters(string source, bool url)
    {
        Assert.Equal(url, RemoteConfigClient.HasSchemePrefix(source));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void FileSource_IsReadAsAPathOrAFileUrl(bool asUrl, bool withByteOrderMark)
    {
        using var temp = new TempFolder();
        // '#' and a space would be lost if a plain path went through URL parsing.
        Directory.CreateDirectory(temp.Combine("content #1"));
        string path = temp.Combine("content #1", "remote-config.json");
        File.WriteAllText(path, """{"Enable_All_Ads": true}""", new UTF8Encoding(withByteOrderMark));
        using var client = _fixture.Create(asUrl ? new Uri(path).AbsoluteUri : path);

        Assert.Equal(LastFetchStatus.Success, _fixture.FetchAndWait(client).Status);
        _fixture.ActivateAndWait(client);

        Assert.True(client.GetBoolean("Enable_All_Ads"));
        Assert.Empty(_fixture.Errors);
    }

    [Fact]
    public async Task AFileThatBlocksOnOpen_TimesOutWithOneLine()
    {
        using var temp = new TempFolder();
        string fifo = temp.Combine("remote-config.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        using var client = _fixture.Create(fifo, TimeSpan.FromMilliseconds(200));

        var fetch = _fixture.FetchAndWait(client);

        Assert.Equal(LastFetchStatus.Failure, fetch.Status);
        Assert.Equal("Remote config fetch failed: timed out after 200 ms", Assert.Single(_fixture.Errors));
        // Nothing else will open the pipe: unblock the reader left waiting on it.
        await Task.WhenAny(Task.Run(() => new FileStream(fifo, FileMode.Open, FileAccess.Write).Dispose()), Task.Delay(5000));
    }

    [Fact]
    public void MissingFile_Fails()
    {
        using var temp = new TempFolder();
        using var client = _fixture.Create(temp.Combine("absent.json"));

        Assert.Equal(LastFetchStatus.Failure, _fixture.FetchAndWait(client).Status);
        Assert.StartsWith("Remote config fetch failed: file not found", Assert.Single(_fixture.Errors));
    }
}
