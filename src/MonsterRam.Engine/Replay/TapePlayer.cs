namespace MonsterRam.Engine;

/// <summary>
/// Plays an <see cref="InputTape"/> into a world as its input source: before each frame the host asks
/// <see cref="MoveNext"/> and steps the world by <see cref="Delta"/>, and the frame polls exactly the input
/// recorded for it. Frame by frame it allocates nothing.
/// </summary>
public sealed class TapePlayer : IInputSource
{
    private readonly InputTape _tape;
    private readonly TapeInput _state = new();
    private int _next;
    private int _change;
    private bool _due;

    public TapePlayer(InputTape tape) => _tape = tape;

    public InputTape Tape => _tape;

    /// <summary>Frames played so far; the one <see cref="MoveNext"/> moved to is number FramesPlayed - 1.</summary>
    public int FramesPlayed => _next;

    public bool IsFinished => _next >= _tape.FrameCount;

    /// <summary>Real seconds of the frame <see cref="MoveNext"/> moved to.</summary>
    public float Delta { get; private set; }

    public bool MoveNext()
    {
        if (IsFinished) return false;
        Delta = _tape.DeltaOf(_next);
        var changes = _tape.Changes;
        while (_change < changes.Length && changes[_change].Frame < _next) _change++;
        _next++;
        _due = true;
        return true;
    }

    public void Poll(InputState state, ScreenInfo screen)
    {
        if (_due)
        {
            _due = false;
            var changes = _tape.Changes;
            var frame = _next - 1;
            for (; _change < changes.Length && changes[_change].Frame == frame; _change++)
                Apply(changes[_change], screen);
        }
        _state.ApplyTo(state);
    }

    private void Apply(in TapeChange c, ScreenInfo screen)
    {
        switch (c.Kind)
        {
            case TapeChangeKind.Key: _state.Keys[c.Index] = c.A != 0f; break;
            case TapeChangeKind.Pad: _state.Pads[c.Index] = c.A; break;
            case TapeChangeKind.Axis: _state.Axes[c.Index] = c.A; break;
            case TapeChangeKind.Button: _state.Buttons[c.Index] = c.A != 0f; break;
            case TapeChangeKind.Pointer: _state.Pointer = new System.Numerics.Vector2(c.A, c.B); break;
            case TapeChangeKind.Scroll: _state.Scroll = c.A; break;
            case TapeChangeKind.Screen: screen.Resize((int)c.A, (int)c.B); break;
        }
    }
}
