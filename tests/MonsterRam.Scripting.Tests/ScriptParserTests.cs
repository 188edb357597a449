/*
 * Checks how ScriptParser turns script text into commands and how it refuses bad text. The two
 * theories feed it one command line per row: a good line is flattened by Describe and compared
 * with the row's string, while a bad one is embedded in a small script and must raise a
 * ScriptException with exit code 2. The facts cover line numbering across comments and blank
 * lines, and a script file that cannot be read. No world or host is built, so no command is
 * carried out here.
 */
using System.Globalization;
using System.Text;

namespace MonsterRam.Engine.Tests;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The expected string lists only fields that differ from their defaults, so "wait 0" is just
    /// "Wait". An until without a number gets a limit of 30 seconds. A trailing number outside
    /// quotes is the limit ("GamePlay 12" waits 12 seconds for "Scene loaded: GamePlay"), but
    /// inside quotes it stays text, as in "Coins: 500". For key and pad, giving a duration also
    /// sets the flag, which tells a hold from a single press.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", "Wait seconds=1.5")]
    [InlineData("wait 3600", "Wait seconds=3600")]
    [InlineData("wait 0", "Wait")]
    [InlineData("until Scene loaded: MainMenu", "Until text=Scene loaded: MainMenu seconds=30")]
    [InlineData("until Scene loaded: GamePlay 12", "Until text=Scene loaded: GamePlay seconds=12")]
    [InlineData("until \"Coins: 500\"", "Until text=Coins: 500 seconds=30")]
    [InlineData("until \"Coins: 500\" 5", "Until text=Coins: 500 seconds=5")]
    [InlineData("click Yes", "Click name=Yes")]
    [InlineData("click \"Level 3\"", "Click name=Level 3")]
    [InlineData("click Level 3", "Click name=Level 3")]
    [InlineData("hold Vertical 1 20", "Hold name=Vertical value=1 seconds=20")]
    [InlineData("hold horizontal -0.5 2", "Hold name=Horizontal value=-0.5 seconds=2")]
    [InlineData("hold Mouse X 40 0.5", "Hold name=Mouse X value=40 seconds=0.5")]
    [InlineData("hold \"Mouse Y\" -3 1", "Hold name=Mouse Y value=-3 seconds=1")]
    [InlineData("drag Garage -300 0 0.5", "Drag name=Garage dx=-300 seconds=0.5")]
    [InlineData("drag \"Level List\" 10 -20 1", "Drag name=Level List dx=10 dy=-20 seconds=1")]
    [InlineData("key Escape", "Key key=Escape")]
    [InlineData("key esc", "Key key=Escape")]
    [InlineData("key space", "Key key=Space")]
    [InlineData("key Return", "Key key=Enter")]
    [InlineData("key F11", "Key key=F11")]
    [InlineData("key w", "Key key=W")]
    [InlineData("key 7", "Key key=Digit7")]
    [InlineData("key J 1.5", "Key seconds=1.5 key=J flag")]
    [InlineData("pad A", "Pad pad=A")]
    [InlineData("pad dpaddown", "Pad pad=DpadDown")]
    [InlineData("pad RightTrigger 2.5", "Pad seconds=2.5 pad=RightTrigger flag")]
    [InlineData("offline on", "Offline flag")]
    [InlineData("offline off", "Offline")]
    [InlineData("app background", "App flag")]
    [InlineData("app foreground", "App")]
    [InlineData("expect-log Scene loaded: Splash", "ExpectLog text=Scene loaded: Splash")]
    [InlineData("expect-log \"  padded  \"", "ExpectLog text=  padded  ")]
    [InlineData("expect-no-log ERROR", "ExpectNoLog text=ERROR")]
    [InlineData("expect-pref Coins 500", "ExpectPref name=Coins value=500")]
    [InlineData("expect-pref \"Level 2\" -1", "ExpectPref name=Level 2 value=-1")]
    [InlineData("expect-shown LevelPauseScreen", "ExpectShown name=LevelPauseScreen")]
    [InlineData("expect-hidden Pause_Btn", "ExpectHidden name=Pause_Btn")]
    [InlineData("expect-text CoinsText 500", "ExpectText name=CoinsText text=500")]
    [InlineData("expect-text CoinsText \"1 000 coins\"", "ExpectText name=CoinsText text=1 000 coins")]
    [InlineData("expect-text \"Level 3\" Locked", "ExpectText name=Level 3 text=Locked")]
    [InlineData("expect-text Title \"\"", "ExpectText name=Title")]
    [InlineData("expect-text Hash \"#1\"", "ExpectText name=Hash text=#1")]
    [InlineData("screenshot out/menu.png", "Screenshot text=out/menu.png")]
    [InlineData("quit", "Quit")]
    [InlineData("  WAIT 2   # trailing comment", "Wait seconds=2")]
    public void ParsesEveryCommand(string line, string expected)
    {
        // The row is the whole script, so leading spaces, an upper-case command and a trailing
        // comment must all be handled by Parse itself.
        var script = ScriptParser.Parse(line, "t.txt");
        var c = Assert.Single(script.Commands);
        Assert.Equal(1, c.Line);
        // Comparing the full description also catches a field set by mistake, because it would add
        // words the row does not have.
        Assert.Equal(expected, Describe(c));
    }

    /// <summary>
    /// The second argument is only a fragment of the message, so several rows leave out its tail.
    /// The rows "12", "None", "Count", "Space,B" and "+5" matter because .NET's enum parsing
    /// accepts numbers, comma lists and any member name; the parser must refuse these although "key
    /// 7" is a valid digit key. The rows at 3601 seconds pair with the accepted "wait 3600" to pin
    /// the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "usage: wait SECONDS")]
    [InlineData("wait soon", "SECONDS must be a number, not 'soon'")]
    [InlineData("wait -1", "SECONDS must be 0 or more")]
    [InlineData("wait NaN", "must be a number")]
    [InlineData("wait 1 2", "usage: wait SECONDS")]
    [InlineData("until", "usage: until TEXT [SECONDS]")]
    [InlineData("until \"x\" soon", "the limit must be a number")]
    [InlineData("until \"x\" 0", "more than 0 seconds")]
    [InlineData("until \"unclosed", "no closing quote")]
    [InlineData("click", "usage: click NAME")]
    [InlineData("click \"\"", "usage: click NAME")]
    [InlineData("hold Vertical 1", "usage: hold AXIS VALUE SECONDS")]
    [InlineData("hold Sideways 1 2", "unknown axis 'Sideways'")]
    [InlineData("hold Vertical 2 1", "Vertical takes a value from -1 to 1")]
    [InlineData("hold Horizontal x 1", "VALUE must be a number")]
    [InlineData("hold Horizontal 1 -2", "SECONDS must be 0 or more")]
    [InlineData("drag Garage 10 0", "usage: drag NAME DX DY SECONDS")]
    [InlineData("drag Garage ten 0 1", "DX must be a number")]
    [InlineData("key", "usage: key KEY")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("key 12", "unknown key '12'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("key Count", "unknown key 'Count'")]
    [InlineData("key Space,B", "unknown key 'Space,B'")]
    [InlineData("pad Z", "unknown gamepad control 'Z'")]
    [InlineData("pad None", "unknown gamepad control 'None'")]
    [InlineData("pad Count", "unknown gamepad control 'Count'")]
    [InlineData("pad A 1 2", "usage: pad CONTROL [SECONDS]")]
    [InlineData("key A,Escape", "unknown key 'A,Escape'")]
    [InlineData("key +5", "unknown key '+5'")]
    [InlineData("wait 1e30", "SECONDS must be at most 3600 seconds")]
    [InlineData("wait 3601", "SECONDS must be at most 3600 seconds")]
    [InlineData("until x 1e30", "the limit must be at most 3600 seconds")]
    [InlineData("until \"x\" 99999", "the limit must be at most 3600 seconds")]
    [InlineData("hold Horizontal 1 1e30", "SECONDS must be at most 3600 seconds")]
    [InlineData("hold Mouse X 1e30 1", "VALUE must be from -100000 to 100000")]
    [InlineData("drag Garage 1e30 0 1", "DX must be from -100000 to 100000")]
    [InlineData("drag Garage 0 0 7200", "SECONDS must be at most 3600 seconds")]
    [InlineData("offline maybe", "usage: offline on|off")]
    [InlineData("app minimized", "usage: app background|foreground")]
    [InlineData("expect-log", "usage: expect-log TEXT")]
    [InlineData("expect-pref Coins", "usage: expect-pref KEY VALUE")]
    [InlineData("expect-pref Coins many", "VALUE must be a whole number, not 'many'")]
    [InlineData("expect-value Go", "usage: expect-value NAME PROPERTY VALUE [TOLERANCE]")]
    [InlineData("expect-value Go size 1", "PROPERTY must be one of scale, rotation, position, fill, alpha")]
    [InlineData("expect-value Go scale 1,2,3,4", "VALUE holds at most three numbers")]
    [InlineData("expect-value Go scale big", "VALUE must be a number, not 'big'")]
    [InlineData("expect-value Go scale 1 -1", "TOLERANCE must be 0 or more")]
    [InlineData("expect-pref Coins 1.5", "VALUE must be a whole number")]
    [InlineData("expect-shown", "usage: expect-shown NAME")]
    [InlineData("expect-text CoinsText", "usage: expect-text NAME TEXT")]
    [InlineData("screenshot", "usage: screenshot FILE")]
    [InlineData("quit now", "quit takes no argument")]
    public void BadLines_NameTheirLine(string line, string problem)
    {
        var text = $"# a comment\n\nwait 1\n{line}\nwait 1\n";
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "scripts/t.txt"));
        Assert.Equal(2, ex.ExitCode);
        // The path handed to Parse is repeated as the prefix, followed by the line number.
        Assert.StartsWith("scripts/t.txt:4: ", ex.Message);
        Assert.Contains(problem, ex.Message);
        // The message has to stay on a single line, even though the script around the bad line has
        // several.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void CommentsAndBlankLines_AreSkipped_AndLinesKeepTheirNumbers()
    {
        var script = ScriptParser.Parse("# start\r\n\r\n   \r\nwait 1 # one\r\n\t# indented comment\r\nquit", "t.txt");
        Assert.Equal([4, 6], script.Commands.Select(c => c.Line));
        // An empty script is valid and simply has no commands.
        Assert.Empty(ScriptParser.Parse("", "t.txt").Commands);
    }

    [Fact]
    public void MissingFile_IsAnInvalidScript()
    {
        // The Guid makes a file name that will not exist. Load has to turn the failed read into a
        // ScriptException, with the same exit code 2 as a parse error, rather than let an I/O
        // exception through.
        var ex = Assert.Throws<ScriptException>(() => Script.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid())));
        Assert.Equal(2, ex.ExitCode);
        Assert.Contains("cannot read the script", ex.Message);
    }

    /// <summary>
    /// Flattens a command to its kind followed by the fields that are not at their default, in a
    /// fixed order that the rows above rely on. An explicit zero or empty string therefore looks
    /// the same as a missing one: "drag Garage -300 0 0.5" shows no dy, and an expect-text with
    /// empty quotes shows only the name.
    /// </summary>
    private static string Describe(ScriptCommand c)
    {
        var s = new StringBuilder(c.Kind.ToString());
        // The invariant culture keeps 0.5 from being written as "0,5" on a machine whose culture
        // uses a decimal comma, which would break the comparison.
        void Add(string name, object value) => s.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        if (c.Name.Length > 0) Add("name", c.Name);
        if (c.Text.Length > 0) Add("text", c.Text);
        if (c.Value != 0) Add("value", c.Value);
        if (c.Dx != 0) Add("dx", c.Dx);
        if (c.Dy != 0) Add("dy", c.Dy);
        if (c.Seconds != 0) Add("seconds", c.Seconds);
        if (c.Key != Key.None) Add("key", c.Key);
        if (c.Pad != PadControl.None) Add("pad", c.Pad);
        // The flag has no value to print, so its bare name at the end stands for true and its
        // absence for false.
        if (c.Flag) s.Append(" flag");
        return s.ToString();
    }
}
