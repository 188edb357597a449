namespace MonsterRam.Engine;

/// <summary>A recorded session read back: its header and every frame in order (idle runs kept as counts).</summary>
public sealed class Replay(string fileName, ReplayHeader header, IReadOnlyList<ReplayFrame> frames)
{
    public string FileName { get; } = fileName;
    public ReplayHeader Header { get; } = header;
    public IReadOnlyList<ReplayFrame> Frames { get; } = frames;

    /// <summary>Reads a replay file; a problem is a <see cref="ScriptException"/> (exit code 2) naming the line.</summary>
    public static Replay Load(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return ReplayReader.Read(reader, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, $"cannot read the replay: {ex.Message}");
        }
    }
}
