namespace MonsterRam.Engine;

/// <summary>
/// One attempt's <see cref="InputTape"/> as a replay file and back: the session format's lines (header,
/// frames, idle runs, end), the header's <c>attempt</c> naming the scene, the world's moment and the hits.
/// </summary>
public static class AttemptFile
{
    /// <summary>Writes <paramref name="tape"/> to <paramref name="path"/> (replaced as a whole: a new file, renamed over).</summary>
    /// <param name="options">The command-line options that change a run (as a session's header keeps them).</param>
    /// <param name="gameSettings">The game's settings that change what input does, as one JSON object.</param>
    public static void Write(string path, InputTape tape, IReadOnlyDictionary<string, string>? options, string? gameSettings)
    {
        var start = tape.Start ?? throw new ArgumentException("The tape holds no attempt.", nameof(tape));
        var header = new ReplayHeader
        {
            Seed = start.Seed,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            Prefs = start.Prefs,
            Settings = options ?? new Dictionary<string, string>(),
            GameSettings = gameSettings,
            Attempt = new ReplayAttempt(start.Scene, start.Moment, tape.Marks.ToArray()),
        };
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new ReplayWriter(stream, header))
        {
            var frame = new ReplayFrame();
            var changes = tape.Changes;
            var next = 0;
            for (var f = 0; f < tape.FrameCount; f++)
            {
                frame.Clear();
                frame.Delta = tape.DeltaOf(f);
                for (; next < changes.Length && changes[next].Frame == f; next++) Add(frame, changes[next]);
                writer.WriteFrame(frame);
            }
            writer.Close();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// The tape a replay file of one attempt holds; <paramref name="bindings"/> and <paramref name="settings"/>
    /// are the host's reading of the header's game settings. A file of a whole session is refused.
    /// </summary>
    public static InputTape ToTape(Replay replay, ActionBindings bindings, object? settings)
    {
        var header = replay.Header;
        var attempt = header.Attempt ?? throw new ScriptException(replay.FileName, 1, "the file holds a whole session, not one attempt; play it with --replay alone");
        var changes = 0;
        foreach (var frame in replay.Frames) changes += Count(frame);
        var tape = new InputTape(Math.Max(1, replay.Frames.Count), Math.Max(1, changes));
        tape.Begin(new TapeStart
        {
            Scene = attempt.Scene,
            Seed = header.Seed,
            Moment = attempt.Moment,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            Prefs = header.Prefs,
            Bindings = bindings,
            Settings = settings,
        });
        var buffer = new List<TapeChange>();
        foreach (var frame in replay.Frames)
        {
            buffer.Clear();
            foreach (var (key, down) in frame.Keys) buffer.Add(new TapeChange(0, TapeChangeKind.Key, (int)key, down ? 1f : 0f));
            foreach (var (control, value) in frame.Pads) buffer.Add(new TapeChange(0, TapeChangeKind.Pad, (int)control, value));
            foreach (var (axis, value) in frame.Axes) buffer.Add(new TapeChange(0, TapeChangeKind.Axis, InputAxis.IndexOf(axis), value));
            foreach (var (button, down) in frame.Buttons) buffer.Add(new TapeChange(0, TapeChangeKind.Button, button, down ? 1f : 0f));
            if (frame.Pointer is { } p) buffer.Add(new TapeChange(0, TapeChangeKind.Pointer, 0, p.X, p.Y));
            if (frame.Scroll is { } s) buffer.Add(new TapeChange(0, TapeChangeKind.Scroll, 0, s));
            if (frame.Screen is { } size) buffer.Add(new TapeChange(0, TapeChangeKind.Screen, 0, size.Width, size.Height));
            tape.AppendFrame(frame.Delta, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(buffer));
        }
        foreach (var hit in attempt.Hits)
            if (hit.Frame < tape.FrameCount) tape.AppendMark(hit);
        return tape;
    }

    private static int Count(ReplayFrame f) =>
        f.Keys.Count + f.Pads.Count + f.Axes.Count + f.Buttons.Count + (f.Pointer is null ? 0 : 1) + (f.Scroll is null ? 0 : 1) + (f.Screen is null ? 0 : 1);

    private static void Add(ReplayFrame frame, in TapeChange c)
    {
        switch (c.Kind)
        {
            case TapeChangeKind.Key: frame.Keys.Add(((Key)c.Index, c.A != 0f)); break;
            case TapeChangeKind.Pad: frame.Pads.Add(((PadControl)c.Index, c.A)); break;
            case TapeChangeKind.Axis: frame.Axes.Add((InputAxis.All[c.Index], c.A)); break;
            case TapeChangeKind.Button: frame.Buttons.Add((c.Index, c.A != 0f)); break;
            case TapeChangeKind.Pointer: frame.Pointer = new System.Numerics.Vector2(c.A, c.B); break;
            case TapeChangeKind.Scroll: frame.Scroll = c.A; break;
            case TapeChangeKind.Screen: frame.Screen = ((int)c.A, (int)c.B); break;
        }
    }
}
