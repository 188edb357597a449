/*
 * Turns the argument list into one options object or one error text, and builds the help text from
 * a table of option descriptions. Parse walks the arguments once, splits "--name=value", and sets
 * one property per option through a switch; local functions fetch and check values and signal a
 * bad one with FormatException, which Parse turns into the error. Combinations that contradict
 * each other are refused only after the walk, so the order of options does not matter. The help
 * table and the switch are separate, so a new option has to be added to both.
 */
using System.Globalization;

namespace MonsterRam;

/// <summary>The executable's options; <see cref="Parse"/> refuses anything it does not know.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which leaves the default to the code that reads it; the
    /// same holds for the other nullable options.
    /// </summary>
    public double? QuitAfterSeconds { get; private set; }
    public string? DataDir { get; private set; }
    public bool Offline { get; private set; }
    public string? RemoteConfig { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Seed { get; private set; }
    public string? ScreenshotDir { get; private set; }
    /// <summary>
    /// The "1" in the help table repeats this default as text; change both together.
    /// </summary>
    public double ScreenshotEverySeconds { get; private set; } = 1.0;
    public bool Stats { get; private set; }
    public bool NoVsync { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }
    public bool Watch { get; private set; }

    /// <summary>The arguments as given, so a replay can parse them again with the recorded options.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    /// <summary>One option as <c>--help</c> lists it: its value's name (null for a switch), its default and what it does.</summary>
    public sealed record OptionHelp(string Name, string? Value, string Default, string Text);

    /// <summary>Every option <see cref="Parse"/> knows, in the order <c>--help</c> lists them.</summary>
    public static readonly IReadOnlyList<OptionHelp> Options =
    [
        new("--headless", null, "a window", "no window and no audio; fixed 1/60 s steps as fast as possible"),
        new("--quit-after", "SECONDS", "never", "quit after that much real time (simulated time when headless)"),
        new("--data-dir", "DIR", "the desktop's folders, see README", "keep settings, logs and progress together in DIR"),
        new("--offline", null, "online", "the network counts as not reachable"),
        new("--remote-config", "SOURCE", "the settings' remoteConfig, else Content/remote-config.json", "remote configuration source (https URL, http on loopback, or a file)"),
        new("--autoplay", null, "off", "a built-in player drives the game (not with --script)"),
        new("--seed", "N", "20260101", "seed of the world's random generator"),
        new("--screenshot-dir", "DIR", "none", "write PNG screenshots there (window only)"),
        new("--screenshot-every", "SECONDS", "1", "interval between those screenshots"),
        new("--stats", null, "off", "print frame statistics at exit"),
        new("--no-vsync", null, "the settings' vsync", "do not wait for the display's refresh (measurements)"),
        new("--script", "FILE", "none", "play the game by the script's lines (README: Scripted runs)"),
        new("--record", "FILE", "none", "write this session's input, seed and settings to FILE"),
        new("--replay", "FILE", "none", "play a recorded session back (into an empty --data-dir)"),
        new("--watch", null, "off", "with --replay: open a saved attempt in the replay viewer (headless: play it, print how it ended)"),
        new("--version", null, "", "print the version and exit"),
        new("--help", null, "", "show this text and exit"),
    ];

    /// <summary>The text <c>--help</c> prints: every option with its default.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Reads Options, and static initializers run in textual order, so Usage has to stay declared
    /// below Options; above it, the loop would meet a null list.
    /// </summary>
    private static string BuildUsage()
    {
        var text = new System.Text.StringBuilder("Usage: MonsterRam [options]   (--name=value works as --name value)\n");
        foreach (var o in Options)
        {
            var head = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            // An empty default, as --version and --help have, leaves out the "(default: ...)"
            // part.
            var tail = o.Default.Length == 0 ? o.Text : $"{o.Text} (default: {o.Default})";
            // Pads the name and value to 26 columns, exactly the length of "--screenshot-every
            // SECONDS"; a longer head would push its text out of line.
            text.Append(CultureInfo.InvariantCulture, $"  {head,-26} {tail}\n");
        }
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>Parses the arguments; on a bad one returns null and an error text.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // "--name=value" is "--name value"; the value may itself hold "=" or start with "--".
            string? inline = null;
            // The name needs at least one character after the dashes: "--seed=5" has its "=" at 6
            // and splits into "--seed" and "5", while "--=5" has it at 2, stays whole and ends as
            // an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is var eq and > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            var valueTaken = false;
            // Takes the inline value, or else the next argument, moving the loop's own index so
            // that the value is not then read as an option. A next argument starting with "--"
            // counts as a missing value, but "-5" is accepted, so "--seed -5" works.
            string Value()
            {
                valueTaken = true;
                if (inline is not null)
                    return inline.Length > 0 ? inline : throw new FormatException($"{a} needs a value");
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            double Seconds()
            {
                var v = Value();
                // Written as !(s >= 0) so that NaN is refused too; s < 0 would let it through.
                // Infinity passes that test and needs its own.
                if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || double.IsInfinity(s))
                    throw new FormatException($"{a} takes a number of seconds >= 0, not '{v}'");
                return s;
            }
            try
            {
                switch (a)
                {
                    case "--headless": cl.Headless = true; break;
                    case "--quit-after": cl.QuitAfterSeconds = Seconds(); break;
                    case "--data-dir": cl.DataDir = Value(); break;
                    case "--offline": cl.Offline = true; break;
                    case "--remote-config": cl.RemoteConfig = Value(); break;
                    case "--autoplay": cl.Autoplay = true; break;
                    case "--seed":
                        var s = Value();
                        // Text that is no integer and a number outside int's range fail alike
                        // here.
                        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed takes a whole number, not '{s}'");
                        cl.Seed = seed;
                        break;
                    case "--screenshot-dir": cl.ScreenshotDir = Value(); break;
                    case "--screenshot-every":
                        cl.ScreenshotEverySeconds = Seconds();
                        // Seconds accepts 0, which suits --quit-after, but an interval has to be
                        // above it.
                        if (cl.ScreenshotEverySeconds <= 0) throw new FormatException("--screenshot-every takes a number of seconds > 0");
                        break;
                    case "--stats": cl.Stats = true; break;
                    case "--no-vsync": cl.NoVsync = true; break;
                    // Only sets the flag: parsing goes on, so a bad argument after --help still
                    // gives an error.
                    case "--help" or "-h": cl.Help = true; break;
                    case "--version": cl.Version = true; break;
                    case "--script": cl.ScriptFile = Value(); break;
                    case "--record": cl.RecordFile = Value(); break;
                    case "--replay": cl.ReplayFile = Value(); break;
                    case "--watch": cl.Watch = true; break;
                    default: throw new FormatException($"unknown option '{a}'");
                }
                // Checked after the switch, when it is known whether the option asked for its
                // value: "--offline=yes" is refused here instead of losing the "yes".
                if (inline is not null && !valueTaken) throw new FormatException($"{a} takes no value");
            }
            catch (FormatException ex)
            {
                // The half-filled object is dropped, so a caller gets either complete options or
                // an error, not both.
                error = ex.Message;
                return null;
            }
        }
        // --script together with --record passes, so a scripted session can be recorded.
        if (cl.ReplayFile is not null && (cl.ScriptFile is not null || cl.RecordFile is not null))
        {
            error = "--replay plays a recording as it was; it does not combine with --script or --record";
            return null;
        }
        if (cl.Watch && cl.Autoplay)
        {
            error = "--watch plays a recording; --autoplay would drive nothing";
            return null;
        }
        if (cl.Autoplay && cl.ScriptFile is not null)
        {
            error = "--autoplay and --script both drive the game; give one of them";
            return null;
        }
        // Copies the arguments unsplit, so "--seed=5" stays one entry and later changes to the
        // caller's list do not show.
        var copy = new string[args.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = args[i];
        cl.Arguments = copy;
        return cl;
    }
}
