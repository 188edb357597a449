/*
 * Builds each JSON object in a memory buffer and copies it to the stream as one newline-terminated
 * line. The constructor writes the header line at once. WriteFrame then either writes a line or
 * only counts the frame in a pending idle run, which goes out before the next line of any other
 * kind. Close writes what is still pending and the end line, and Dispose calls it before releasing
 * the stream. The JSON writer and its buffer are shared by the writing methods, so each object
 * must be complete before EndLine empties them.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace MonsterRam.Engine;

/// <summary>
/// Writes a replay file: JSON lines, a header first, then one line per frame that changed something, with
/// <c>{"idle":N}</c> for runs of unchanged frames of the same delta, and <c>{"end":FRAMES}</c> last.
/// A frame line holds only what changed: <c>dt</c> (when it differs from the frame before), <c>keys</c>,
/// <c>axes</c>, <c>buttons</c>, <c>pads</c>, <c>pointer</c>, <c>scroll</c>, <c>app</c>, <c>reachable</c>, <c>screen</c>.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Utf8JsonWriter _json;
    /// <summary>
    /// NaN equals no number, itself included, so the first frame never counts as having the same
    /// delta and its line carries dt.
    /// </summary>
    private float _lastDelta = float.NaN;
    /// <summary>
    /// Unchanged frames counted but not yet written; WriteIdle sets it back to zero.
    /// </summary>
    private int _idle;
    private bool _closed;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        _stream = stream;
        _json = new Utf8JsonWriter(_buffer);
        _json.WriteStartObject();
        _json.WriteString("format", ReplayHeader.Format);
        _json.WriteNumber("version", header.Version);
        _json.WriteNumber("seed", header.Seed);
        WriteSize("screen", header.ScreenWidth, header.ScreenHeight);
        _json.WriteBoolean("reachable", header.Reachable);
        _json.WriteStartObject("prefs");
        // Ordinal key order gives the same settings the same header text, whatever order the
        // collection yields them in.
        foreach (var (k, v) in header.Prefs.OrderBy(static p => p.Key, StringComparer.Ordinal)) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        _json.WriteStartObject("settings");
        foreach (var (k, v) in header.Settings.OrderBy(static p => p.Key, StringComparer.Ordinal)) _json.WriteString(k, v);
        _json.WriteEndObject();
        if (header.GameSettings is { } game)
        {
            _json.WritePropertyName("gameSettings");
            // Inserted as JSON rather than as a quoted string; WriteRawValue throws if the text is
            // not valid JSON.
            _json.WriteRawValue(game);
        }
        if (header.Attempt is { } attempt) WriteAttempt(attempt);
        _json.WriteEndObject();
        EndLine();
    }

    /// <summary>
    /// Counts idle frames too, so the number on the end line is the session's full length, not its
    /// number of frame lines.
    /// </summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// A changed frame, three unchanged ones at the same delta and another changed one give a frame
    /// line, {"idle":3} and a second frame line. An unchanged frame with a new delta still gets its
    /// own line, holding only dt.
    /// </summary>
    public void WriteFrame(ReplayFrame frame)
    {
        FrameCount++;
        var sameDelta = frame.Delta == _lastDelta;
        if (!frame.HasChanges && sameDelta)
        {
            _idle++;
            return;
        }
        // The pending run happened before this frame, so it must be written first or a reader
        // would replay the frames out of order.
        WriteIdle();
        _json.WriteStartObject();
        if (!sameDelta) _json.WriteNumber("dt", frame.Delta);
        _lastDelta = frame.Delta;
        if (frame.Keys.Count > 0)
        {
            _json.WriteStartObject("keys");
            foreach (var (key, down) in frame.Keys) _json.WriteBoolean(key.ToString(), down);
            _json.WriteEndObject();
        }
        if (frame.Axes.Count > 0)
        {
            _json.WriteStartObject("axes");
            foreach (var (axis, value) in frame.Axes) _json.WriteNumber(axis, value);
            _json.WriteEndObject();
        }
        if (frame.Buttons.Count > 0)
        {
            _json.WriteStartObject("buttons");
            foreach (var (button, down) in frame.Buttons) _json.WriteBoolean(button.ToString(CultureInfo.InvariantCulture), down);
            _json.WriteEndObject();
        }
        if (frame.Pads.Count > 0)
        {
            _json.WriteStartObject("pads");
            foreach (var (control, value) in frame.Pads) _json.WriteNumber(control.ToString(), value);
            _json.WriteEndObject();
        }
        if (frame.Pointer is { } p)
        {
            _json.WriteStartArray("pointer");
            _json.WriteNumberValue(p.X);
            _json.WriteNumberValue(p.Y);
            _json.WriteEndArray();
        }
        // The optional values from here on are tested for null, not for zero or false, so a scroll
        // of 0 or a return to the foreground is still recorded.
        if (frame.Scroll is { } s) _json.WriteNumber("scroll", s);
        if (frame.Background is { } b) _json.WriteString("app", b ? "background" : "foreground");
        if (frame.Focus is { } f) _json.WriteBoolean("focus", f);
        if (frame.Reachable is { } r) _json.WriteBoolean("reachable", r);
        if (frame.Screen is { } size) WriteSize("screen", size.Width, size.Height);
        _json.WriteEndObject();
        EndLine();
    }

    /// <summary>Writes the end line; a file without one (a crashed session) still replays up to its last frame.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        // Frames idle at the very end have no later frame line to push them out.
        WriteIdle();
        _json.WriteStartObject();
        _json.WriteNumber("end", FrameCount);
        _json.WriteEndObject();
        EndLine();
        _stream.Flush();
    }

    /// <summary>
    /// Closing comes first because it still needs both the JSON writer and the stream. The stream
    /// given to the constructor is owned here and is disposed too.
    /// </summary>
    public void Dispose()
    {
        Close();
        _json.Dispose();
        _stream.Dispose();
    }

    private void WriteIdle()
    {
        if (_idle == 0) return;
        _json.WriteStartObject();
        _json.WriteNumber("idle", _idle);
        _json.WriteEndObject();
        EndLine();
        _idle = 0;
    }

    /// <summary>
    /// Adds a property to the header object, so it must run before the constructor closes that
    /// object. Each hit is a bare array whose six numbers are known only by position: frame,
    /// strength, x, y, z, closing speed.
    /// </summary>
    private void WriteAttempt(ReplayAttempt attempt)
    {
        var m = attempt.Moment;
        _json.WriteStartObject("attempt");
        _json.WriteString("scene", attempt.Scene);
        _json.WriteNumber("draws", m.RandomDraws);
        _json.WriteNumber("time", m.Time);
        _json.WriteNumber("realTime", m.UnscaledTime);
        _json.WriteNumber("frame", m.FrameCount);
        _json.WriteNumber("dt", m.DeltaTime);
        _json.WriteNumber("realDt", m.UnscaledDeltaTime);
        _json.WriteNumber("timeScale", m.TimeScale);
        _json.WriteNumber("physics", m.PhysicsAccumulator);
        _json.WriteStartArray("hits");
        foreach (var hit in attempt.Hits)
        {
            _json.WriteStartArray();
            _json.WriteNumberValue(hit.Frame);
            _json.WriteNumberValue(hit.Strength);
            _json.WriteNumberValue(hit.Point.X);
            _json.WriteNumberValue(hit.Point.Y);
            _json.WriteNumberValue(hit.Point.Z);
            _json.WriteNumberValue(hit.ClosingSpeed);
            _json.WriteEndArray();
        }
        _json.WriteEndArray();
        _json.WriteEndObject();
    }

    private void WriteSize(string name, int width, int height)
    {
        _json.WriteStartArray(name);
        _json.WriteNumberValue(width);
        _json.WriteNumberValue(height);
        _json.WriteEndArray();
    }

    private void EndLine()
    {
        // Flush moves the finished object into the buffer, which must happen before the buffer is
        // copied to the stream.
        _json.Flush();
        _stream.Write(_buffer.WrittenSpan);
        _stream.WriteByte((byte)'\n');
        _buffer.Clear();
        // Without the reset the JSON writer would refuse a second top-level object.
        _json.Reset();
    }
}
