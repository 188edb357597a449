/*
 * Checks how CommandLine.Parse reads arguments, and what the program prints and returns for help,
 * version and an unknown option. Parse gives either a result and a null error, or null and a
 * reason, and most tests look at that pair directly. The others call Program.Main inside this
 * process and read what it wrote through a swapped console writer.
 */
namespace MonsterRam.Tests;

/// <summary>
/// Console.Out and Console.Error belong to the whole process, so a test running alongside could
/// write into the captured text.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed shows that a value may begin with a single dash; a following word that is
        // itself an option, as in "--quit-after --headless", counts as a missing value instead.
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

    /// <summary>
    /// The expected message comes first because the params array takes all the arguments after it.
    /// </summary>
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

    [Theory]
    [InlineData("--data-dir=/tmp/a b", "--data-dir", "/tmp/a b")]
    [InlineData("--quit-after=2.5", "--quit-after", "2.5")]
    [InlineData("--seed=-7", "--seed", "-7")]
    [InlineData("--script=dir/x=y.txt", "--script", "dir/x=y.txt")]
    [InlineData("--remote-config=file:///a?b=c", "--remote-config", "file:///a?b=c")]
    public void Name_equals_value_reads_as_name_then_value(string joined, string name, string value)
    {
        // Folds the parsed options into one string, so that the two spellings can be compared in
        // one step and a value that landed in the wrong option shows up.
        static string Read(params string[] args)
        {
            var cl = CommandLine.Parse(args, out var error);
            Assert.True(cl is not null, error);
            return $"{cl.Headless} {cl.DataDir} {cl.QuitAfterSeconds} {cl.Seed} {cl.ScriptFile} {cl.RemoteConfig}";
        }
        // The trailing --headless must be read in both forms, which shows that a joined value does
        // not swallow the next argument. Only the first equals sign splits: "--script=dir/x=y.txt"
        // gives the file "dir/x=y.txt".
        Assert.Equal(Read(name, value, "--headless"), Read(joined, "--headless"));
    }

    [Fact]
    public void A_joined_value_may_start_with_dashes()
    {
        Assert.Equal("--odd", CommandLine.Parse(["--data-dir=--odd"], out _)?.DataDir);
    }

    /// <summary>
    /// A switch refuses even a joined value, nothing after the equals sign counts as a missing
    /// value, and an unknown option is reported without its "=1".
    /// </summary>
    [Theory]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--seed takes a whole number, not 'x'", "--seed=x")]
    [InlineData("unknown option '--bogus'", "--bogus=1")]
    public void Name_equals_value_is_checked_like_the_spaced_form(string expected, string arg)
    {
        Assert.Null(CommandLine.Parse([arg], out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Help_lists_every_option_the_parser_takes_with_its_default()
    {
        var help = StandardOutputOf(["--help"]);
        // The rows come from the parser's own table, so an option added there is checked against
        // the help without a change here.
        foreach (var o in CommandLine.Options)
        {
            // Each listed option is one the parser takes, with a value where it names one.
            string[] args = o.Value is null ? [o.Name] : [o.Name, o.Value == "N" ? "1" : o.Value == "SECONDS" ? "1" : "x"];
            Assert.True(CommandLine.Parse(args, out var error) is not null, $"{o.Name}: {error}");
            // The space after the name keeps an option from matching a longer one that begins the
            // same way; Single also fails if an option is listed twice.
            var line = Assert.Single(help.Split('\n'), l => l.TrimStart().StartsWith(o.Name + " ", StringComparison.Ordinal));
            if (o.Name is not ("--help" or "--version")) Assert.Contains($"(default: {o.Default})", line);
        }
        Assert.Contains("--name=value", help);
    }

    [Fact]
    public void Version_prints_the_builds_version()
    {
        Assert.Equal($"MonsterRam {typeof(Launcher).Assembly.GetName().Version!.ToString(3)}", StandardOutputOf(["--version"]).Trim());
    }

    /// <summary>What the program prints on standard output for these arguments; it must exit 0.</summary>
    private static string StandardOutputOf(string[] args)
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        // The old writer is put back even when the assertion throws; otherwise later tests would
        // go on printing into this buffer.
        try { Assert.Equal(0, Program.Main(args)); }
        finally { Console.SetOut(old); }
        return output.ToString();
    }

    [Fact]
    public void Unknown_option_exits_2_with_usage()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(["--frobnicate"])); }
        finally { Console.SetError(old); }
        // Both the reason and the usage text must go to standard error, the only stream captured
        // here.
        Assert.Contains("unknown option '--frobnicate'", err.ToString());
        Assert.Contains("Usage: MonsterRam", err.ToString());
    }
}
