using System.Numerics;

namespace MonsterRam.Engine;

/// <summary>
/// A recorded attempt in memory: where it started, each frame's real delta, the input changes at the start
/// of each frame and the marks (hits) the game noted. Bounded: the arrays are made once at their full size
/// (when the first attempt begins), so recording allocates nothing frame by frame; when one is full the tape stops growing and
/// <see cref="IsCut"/> says so (what it holds still plays, from the start).
/// </summary>
public sealed class InputTape
{
    /// <summary>Frames a tape holds: 30 minutes at 60 frames a second.</summary>
    public const int DefaultFrameCapacity = 108_000;

    /// <summary>Input changes a tape holds: a few a frame over the frames it holds.</summary>
    public const int DefaultChangeCapacity = 262_144;

    public const int MarkCapacity = 512;

    private float[] _deltas = [];
    private TapeChange[] _changes = [];
    private TapeMark[] _marks = [];

    public InputTape(int frameCapacity = DefaultFrameCapacity, int changeCapacity = DefaultChangeCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCapacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(changeCapacity, 1);
        FrameCapacity = frameCapacity;
        ChangeCapacity = changeCapacity;
    }

    public TapeStart? Start { get; private set; }

    /// <summary>Frames whose delta is known: every frame that has run to its end.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames whose input is in (one more than <see cref="FrameCount"/> while a frame runs).</summary>
    public int FramesBegun { get; private set; }

    public int ChangeCount { get; private set; }
    public int MarkCount { get; private set; }

    /// <summary>The tape ran out of room: it holds the attempt up to that point.</summary>
    public bool IsCut { get; private set; }

    public int FrameCapacity { get; }
    public int ChangeCapacity { get; }

    public ReadOnlySpan<TapeChange> Changes => _changes.AsSpan(0, ChangeCount);
    public ReadOnlySpan<TapeMark> Marks => _marks.AsSpan(0, MarkCount);

    public float DeltaOf(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, FrameCount);
        return _deltas[frame];
    }

    /// <summary>Seconds of real time the finished frames took.</summary>
    public double Seconds
    {
        get
        {
            var s = 0.0;
            for (var i = 0; i < FrameCount; i++) s += _deltas[i];
            return s;
        }
    }

    /// <summary>Empties the tape for an attempt that starts at <paramref name="start"/>.</summary>
    public void Begin(TapeStart start)
    {
        Start = start ?? throw new ArgumentNullException(nameof(start));
        if (_deltas.Length == 0)
        {
            _deltas = new float[FrameCapacity];
            _changes = new TapeChange[ChangeCapacity];
            _marks = new TapeMark[MarkCapacity];
        }
        FrameCount = FramesBegun = ChangeCount = MarkCount = 0;
        IsCut = false;
    }

    /// <summary>Opens the next frame; false (the tape cut) when it has no room for it.</summary>
    public bool BeginFrame()
    {
        if (Start is null || IsCut) return false;
        if (FramesBegun >= _deltas.Length)
        {
            IsCut = true;
            return false;
        }
        FramesBegun++;
        return true;
    }

    /// <summary>The real delta of the frame in progress, once it is known; it counts as finished then.</summary>
    public void EndFrame(float delta)
    {
        if (FrameCount >= FramesBegun) return;
        _deltas[FrameCount++] = delta;
    }

    /// <summary>A change at the start of the frame in progress; false (the tape cut at this frame) when there is no room.</summary>
    public bool Add(TapeChangeKind kind, int index, float a, float b = 0f)
    {
        if (IsCut || FramesBegun == 0) return false;
        if (ChangeCount >= _changes.Length)
        {
            // The frame's input is not whole: it and what follows are left out.
            DropFrameInProgress();
            IsCut = true;
            return false;
        }
        _changes[ChangeCount++] = new TapeChange(FramesBegun - 1, kind, index, a, b);
        return true;
    }

    /// <summary>Leaves the frame in progress out, with its changes and marks.</summary>
    public void DropFrameInProgress()
    {
        if (FramesBegun == FrameCount) return;
        FramesBegun = FrameCount;
        while (ChangeCount > 0 && _changes[ChangeCount - 1].Frame >= FrameCount) ChangeCount--;
        while (MarkCount > 0 && _marks[MarkCount - 1].Frame >= FrameCount) MarkCount--;
    }

    /// <summary>Notes a hit in the frame in progress (beyond <see cref="MarkCapacity"/> they are not noted).</summary>
    public void Mark(float strength, Vector3 point, float closingSpeed)
    {
        if (FramesBegun == 0 || IsCut || MarkCount >= _marks.Length) return;
        _marks[MarkCount++] = new TapeMark(FramesBegun - 1, strength, point, closingSpeed);
    }

    /// <summary>Appends a whole frame (a tape read from a file).</summary>
    public void AppendFrame(float delta, ReadOnlySpan<TapeChange> changes)
    {
        if (!BeginFrame()) throw new InvalidOperationException("The tape is full.");
        foreach (var c in changes)
            if (!Add(c.Kind, c.Index, c.A, c.B)) throw new InvalidOperationException("The tape is full.");
        EndFrame(delta);
    }

    /// <summary>Appends a mark read from a file.</summary>
    public void AppendMark(TapeMark mark)
    {
        if (MarkCount < _marks.Length) _marks[MarkCount++] = mark;
    }
}
