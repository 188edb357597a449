using System.Globalization;

namespace MonsterRam;

/// <summary>The executable's options; <see cref="Parse"/> refuses anything it does not know.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public double? QuitAfterSeconds { get; private set; }
    public string? DataDir { get; private set; }
    public bool Offline { get; private set; }
    public string? RemoteConfig { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Seed { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public double ScreenshotEverySeconds { get; private set; } = 1.0;
    public bool Stats { get; private set; }
    public bool NoVsync { get; private set; }
    public bool Help { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }
    public bool Watch { get; private set; }

    /// <summary>The arguments as given, so a replay can parse them again with the recorded options.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    public const string Usage = """
        Usage: MonsterRam [options]
          --headless                 no window and no audio; fixed 1/60 s steps as fast as possible
          --quit-after SECONDS       quit after that much real time (simulated time when headless)
          --data-dir DIR             data folder (default: $XDG_DATA_HOME/monsterram)
          --offline                  the network counts as not reachable
          --remote-config SOURCE     remote configuration source (https URL, http on loopback, or a file)
          --autoplay                 a built-in player drives the game
          --seed N                   seed of the world's random generator
          --screenshot-dir DIR       write PNG screenshots there (window only)
          --screenshot-every SECONDS interval between screenshots (default 1)
          --stats                    print frame statistics at exit
          --no-vsync                 do not wait for the display's refresh (measurements)
          --script FILE              play the game by the script's lines (see README: Scripted runs); not with --autoplay
          --record FILE              write this session's input, seed and settings to FILE
          --replay FILE              play a recorded session back (into an empty --data-dir)
          --watch                    with --replay: open a saved attempt in the replay viewer (headless: play it and print how it ended)
          --help                     show this text
        """;

    /// <summary>Parses the arguments; on a bad one returns null and an error text.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            double Seconds()
            {
                var v = Value();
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
                        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed takes a whole number, not '{s}'");
                        cl.Seed = seed;
                        break;
                    case "--screenshot-dir": cl.ScreenshotDir = Value(); break;
                    case "--screenshot-every":
                        cl.ScreenshotEverySeconds = Seconds();
                        if (cl.ScreenshotEverySeconds <= 0) throw new FormatException("--screenshot-every takes a number of seconds > 0");
                        break;
                    case "--stats": cl.Stats = true; break;
                    case "--no-vsync": cl.NoVsync = true; break;
                    case "--help" or "-h": cl.Help = true; break;
                    case "--script": cl.ScriptFile = Value(); break;
                    case "--record": cl.RecordFile = Value(); break;
                    case "--replay": cl.ReplayFile = Value(); break;
                    case "--watch": cl.Watch = true; break;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return null;
            }
        }
        if (cl.ReplayFile is not null && (cl.ScriptFile is not null || cl.RecordFile is not null))
        {
            error = "--replay plays a recording as it was; it does not combine with --script or --record";
            return null;
        }
        if (cl.Watch && cl.ReplayFile is null)
        {
            error = "--watch opens a saved replay: give it with --replay FILE";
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
        cl.Arguments = args.ToArray();
        return cl;
    }
}
