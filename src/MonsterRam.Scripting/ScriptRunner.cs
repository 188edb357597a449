using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// Performs a script against a running world. It sits in front of the world's input source and does its
/// work when the frame polls input, that is, between the end of one frame and the body of the next, so it
/// runs under any host loop. Input goes through a <see cref="ScriptedInput"/> merged over the source it
/// replaced, so clicks take the same pointer path as a mouse. The run ends after the last line or
/// <c>quit</c> (the runner asks the app to quit); the first failure ends it with <see cref="ExitCode"/> 2 or 3
/// and a one-line <see cref="Failure"/>.
/// </summary>
public sealed partial class ScriptRunner : IInputSource, IDisposable
{
    private readonly World _world;
    private readonly Script _script;
    private readonly ScriptedInput _input = new();
    private readonly List<string> _lines = new();
    private readonly double[] _holdUntil = [double.NaN, double.NaN, double.NaN, double.NaN];
    private readonly Dictionary<Key, double> _keyUntil = new();
    private readonly Dictionary<PadControl, double> _padUntil = new();
    private readonly object _linesGate = new();
    private int _index;
    private int _phase;
    private double _startTime;
    private Vector2 _from;
    private bool _skipFrame;
    private int _untilCursor;
    private bool _attached;

    public ScriptRunner(World world, Script script)
    {
        _world = world;
        _script = script;
    }

    /// <summary>Where the desktop host saves screenshots; null when headless (the command is then skipped with a note).</summary>
    public IScreenCapture? Screenshots { get; set; }

    /// <summary>Where notes such as a skipped screenshot go (standard error in the executable).</summary>
    public TextWriter Notes { get; set; } = TextWriter.Null;

    public bool IsFinished { get; private set; }

    /// <summary>0 when every line ran and every expectation held; 2 for a script that cannot run; 3 for a failed expectation.</summary>
    public int ExitCode { get; private set; }

    /// <summary>"file:line: what was expected, what was found", or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Puts the runner in front of the world's input source. Call before the first scene loads, so <c>until</c> sees its line.</summary>
    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        lock (_linesGate)
            foreach (var l in _world.Log.Snapshot()) _lines.Add(AsWritten(l));
        _world.Log.LineWritten += OnLine;
        _input.Underlying = _world.InputSource;
        _world.InputSource = this;
    }

    public void Poll(InputState state, ScreenInfo screen)
    {
        if (!IsFinished)
        {
            Advance();
            ReleaseExpiredHolds();
        }
        _input.Poll(state, screen);
    }

    /// <summary>Called by the host when the world stopped; a script cut short by the game quitting fails here.</summary>
    public int EndOfRun()
    {
        if (IsFinished) return ExitCode;
        if (_index >= _script.Commands.Count) Finish();
        else Fail(_script.Commands[_index], "the run ended (the game quit or the time limit passed) before this line finished", ScriptException.FailedExitCode);
        return ExitCode;
    }

    public void Dispose() => _world.Log.LineWritten -= OnLine;

    private void OnLine(LogLine line)
    {
        lock (_linesGate) _lines.Add(AsWritten(line));
    }

    /// <summary>A line as debug.log shows it, so scripts can look for "ERROR: ".</summary>
    private static string AsWritten(in LogLine line) => line.IsError ? "ERROR: " + line.Text : line.Text;

    // Held frames count: a script waits on the frames it is stepped through, so a hold cannot wedge it.
    private double Now => _world.Clock.SteppedTime;

    private void Advance()
    {
        if (_skipFrame)
        {
            // The last input change must reach one whole frame before the next line looks at the result.
            _skipFrame = false;
            return;
        }
        while (_index < _script.Commands.Count)
        {
            var command = _script.Commands[_index];
            Progress progress;
            try { progress = Perform(command); }
            catch (ScriptException ex)
            {
                Fail(ex);
                return;
            }
            if (progress == Progress.Running) return;
            _index++;
            _phase = 0;
            if (IsFinished) return;
            if (progress == Progress.DoneAfterFrame)
            {
                _skipFrame = true;
                return;
            }
        }
        Finish();
    }

    private void Finish()
    {
        IsFinished = true;
        _world.App.Quit();
    }

    private void Fail(ScriptCommand command, string problem, int exitCode) =>
        Fail(new ScriptException(_script.FileName, command.Line, problem, exitCode));

    private void Fail(ScriptException ex)
    {
        Failure = ex.Message;
        ExitCode = ex.ExitCode;
        Finish();
    }

    private enum Progress
    {
        /// <summary>Go on with the next line in the same poll.</summary>
        Done,

        /// <summary>Go on with the next line after one more frame.</summary>
        DoneAfterFrame,

        /// <summary>Ask again at the next frame.</summary>
        Running,
    }
}
