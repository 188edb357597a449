using MonsterRam.Engine;
using MonsterRam.Game;

namespace MonsterRam;

/// <summary>
/// The executable's scripted runs: <c>--script</c>, <c>--record</c> and <c>--replay</c>. The launcher opens one
/// before composing the world (a bad script or replay file is exit code 2 before anything runs), lets it
/// adjust the world's options and put its recorder among the world's systems (so the recording starts from
/// the stored preferences), attaches it to the new world before the game is composed into it (so the
/// first scene's log line is seen), steps headless
/// frames through <see cref="Step"/> and takes the exit code from <see cref="Complete"/>.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    /// <summary>
    /// Options that change what a session does: a recording keeps them and a replay drops the given ones and
    /// applies the recorded ones. The built-in player is dropped and not applied: its input is in the recording.
    /// </summary>
    private static readonly (string Name, bool TakesValue, bool Recorded)[] SessionOptions =
        [("--autoplay", false, false), ("--offline", false, true), ("--remote-config", true, true), ("--seed", true, true)];

    private readonly TextWriter _errors;
    private readonly Script? _script;
    private readonly Replay? _replay;
    private FileStream? _recordStream;
    private InputRecorder? _recorder;
    private string? _recordedSettings;

    private ScriptedRun(CommandLine options, TextWriter errors, Script? script, Replay? replay)
    {
        Options = options;
        _errors = errors;
        _script = script;
        _replay = replay;
    }

    /// <summary>The options to run with: for a replay, the recorded session's options over the given ones.</summary>
    public CommandLine Options { get; }

    public ScriptRunner? Runner { get; private set; }
    public InputReplayer? Replayer { get; private set; }

    /// <summary>Null <paramref name="run"/> when no scripted option is given; false (message written) when a file cannot be used.</summary>
    public static bool TryOpen(CommandLine cl, TextWriter errors, out ScriptedRun? run)
    {
        run = null;
        return cl.ScriptFile is null && cl.RecordFile is null && cl.ReplayFile is null || Open(cl, errors, out run);
    }

    // Apart from TryOpen, so a run without a script does not load the scripting code while it starts.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool Open(CommandLine cl, TextWriter errors, out ScriptedRun? run)
    {
        run = null;
        try
        {
            var script = cl.ScriptFile is null ? null : Script.Load(cl.ScriptFile);
            var replay = cl.ReplayFile is null ? null : Engine.Replay.Load(cl.ReplayFile);
            if (replay?.Header.Attempt is not null)
                throw new ScriptException(replay.FileName, 1, "the file holds one attempt at a level: open it in the replay viewer with --watch");
            var options = replay is null ? cl : WithRecordedOptions(cl, replay.Header.Settings, errors);
            if (options is null) return false;
            run = new ScriptedRun(options, errors, script, replay);
            return true;
        }
        catch (ScriptException ex)
        {
            errors.WriteLine(DebugLog.Escape(ex.Message));
            return false;
        }
    }

    /// <summary>
    /// The settings to run with: a replay's recorded input settings (bindings and the rest that change what
    /// input does) over the data folder's; a recording notes the ones it starts with for its header.
    /// </summary>
    public GameSettings Settle(GameSettings settings, Action<string> reportError)
    {
        if (_replay?.Header.GameSettings is { } recorded) return settings.WithRecorded(recorded, _replay.FileName, reportError);
        if (Options.RecordFile is not null) _recordedSettings = settings.RecordedJson();
        return settings;
    }

    /// <summary>The seed of a replay, and a network status that changes only between frames when recording or replaying.</summary>
    public WorldOptions Configure(WorldOptions o)
    {
        if (Options.RecordFile is null && _replay is null) return o;
        return o with
        {
            Seed = _replay?.Header.Seed ?? o.Seed,
            Network = new FrameNetworkStatus(o.Network ?? new NetworkReachability()),
        };
    }

    /// <summary>
    /// The recorder for the world's systems (<c>GameWorld.For</c> puts it in its tick slot) when recording, else
    /// null. It writes to the file <see cref="OpenRecording"/> opened, from the world as it is built.
    /// </summary>
    public Func<World, IWorldSystem>? Recorder => Options.RecordFile is null ? null : MakeRecorder;

    private InputRecorder MakeRecorder(World world)
    {
        var stream = _recordStream ?? throw new InvalidOperationException("The recording is opened before the world is built.");
        return _recorder = new InputRecorder(world, stream, RecordedOptions(Options), _recordedSettings);
    }

    /// <summary>
    /// Opens the recording's file, when recording, just before the world is built (the window opens first, so a
    /// run that gets no window leaves the file alone). False (message written) when it cannot be written.
    /// </summary>
    public bool OpenRecording()
    {
        if (Options.RecordFile is not { } path || _recordStream is not null) return true;
        try
        {
            _recordStream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errors.WriteLine($"MonsterRam: cannot write the recording {DebugLog.Escape(path)}: {DebugLog.Escape(ex.Message)}");
            return false;
        }
    }

    /// <summary>Puts the runner or replayer in front of the world's input. False (message written) when it cannot start.</summary>
    public bool Attach(World world, IScreenCapture? screenshots = null)
    {
        try
        {
            if (_replay is not null)
            {
                Replayer = new InputReplayer(world, _replay);
                Replayer.Attach();
                return true;
            }
            if (_script is not null)
            {
                Runner = new ScriptRunner(world, _script) { Notes = _errors, Screenshots = screenshots };
                Runner.Attach();
            }
            return true;
        }
        catch (ScriptException ex)
        {
            _errors.WriteLine(DebugLog.Escape(ex.Message));
            return false;
        }
    }

    /// <summary>One headless frame: the replay's next recorded frame, else a fixed 1/60 s. False when the replay has no frames left.</summary>
    public bool Step(HeadlessHost host)
    {
        if (Replayer is null)
        {
            host.Step();
            return true;
        }
        if (!Replayer.MoveNext()) return false;
        host.World.Step(Replayer.Delta);
        return true;
    }

    /// <summary>The exit code once the host loop stopped: the script's verdict (its failure line written), else 0.</summary>
    public int Complete()
    {
        if (Runner is null) return 0;
        var code = Runner.EndOfRun();
        if (Runner.Failure is { } failure) _errors.WriteLine(DebugLog.Escape(failure));
        return code;
    }

    public void Dispose()
    {
        Runner?.Dispose();
        _recorder?.Dispose();
        _recordStream?.Dispose();
    }

    internal static Dictionary<string, string> RecordedOptions(CommandLine cl)
    {
        var recorded = new Dictionary<string, string>(StringComparer.Ordinal);
        var args = cl.Arguments;
        for (var i = 0; i < args.Count; i++)
            foreach (var (name, takesValue, keep) in SessionOptions)
                if (args[i] == name && keep) recorded[name] = takesValue && i + 1 < args.Count ? args[++i] : "";
        return recorded;
    }

    /// <summary>The given arguments without their session options, plus the recorded ones, parsed again.</summary>
    private static CommandLine? WithRecordedOptions(CommandLine cl, IReadOnlyDictionary<string, string> recorded, TextWriter errors)
    {
        var args = new List<string>();
        var given = cl.Arguments;
        for (var i = 0; i < given.Count; i++)
        {
            var option = Array.FindIndex(SessionOptions, o => o.Name == given[i]);
            if (option < 0) args.Add(given[i]);
            else if (SessionOptions[option].TakesValue) i++;
        }
        foreach (var (name, value) in recorded)
        {
            if (!Array.Exists(SessionOptions, o => o.Name == name && o.Recorded)) continue;
            args.Add(name);
            if (value.Length > 0) args.Add(value);
        }
        var options = CommandLine.Parse(args, out var error);
        if (options is null) errors.WriteLine($"{cl.ReplayFile}:1: the recorded options do not parse: {error}");
        return options;
    }
}
