namespace MonsterRam.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var cl = CommandLine.Parse(
            ["--headless", "--quit-after", "2.5", "--data-dir", "d", "--offline", "--remote-config", "file:///x.json",
             "--autoplay", "--seed", "-7", "--screenshot-dir", "s", "--screenshot-every", "0.5", "--stats", "--no-vsync"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(cl);
        Assert.True(cl.Headless && cl.Offline && cl.Autoplay && cl.Stats && cl.NoVsync);
        Assert.Equal(2.5, cl.QuitAfterSeconds);
        Assert.Equal("d", cl.DataDir);
        Assert.Equal("file:///x.json", cl.RemoteConfig);
        Assert.Equal(-7, cl.Seed);
        Assert.Equal("s", cl.ScreenshotDir);
        Assert.Equal(0.5, cl.ScreenshotEverySeconds);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--quit-after needs a value", "--quit-after")]
    [InlineData("--quit-after needs a value", "--quit-after", "--headless")]
    [InlineData("--quit-after takes a number of seconds >= 0, not 'soon'", "--quit-after", "soon")]
    [InlineData("--quit-after takes a number of seconds >= 0, not '-1'", "--quit-after", "-1")]
    [InlineData("--seed takes a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--screenshot-every takes a number of seconds > 0", "--screenshot-every", "0")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--autoplay and --script both drive the game; give one of them", "--autoplay", "--script", "s.txt")]
    [InlineData("--replay plays a recording as it was; it does not combine with --script or --record", "--replay", "r.jsonl", "--script", "s.txt")]
    public void Bad_arguments_are_refused_with_a_reason(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Unknown_option_exits_2_with_usage()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(["--frobnicate"])); }
        finally { Console.SetError(old); }
        Assert.Contains("unknown option '--frobnicate'", err.ToString());
        Assert.Contains("Usage: MonsterRam", err.ToString());
    }

    [Fact]
    public void Data_folder_follows_the_override_then_xdg()
    {
        Assert.Equal(Path.GetFullPath("some/dir"), DataFolder.Resolve("some/dir"));
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/monsterram", DataFolder.Resolve(null));
            // A relative XDG_DATA_HOME is invalid and ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith(Path.Combine(".local", "share", "monsterram"), DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }
}
