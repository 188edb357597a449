namespace MonsterRam.Engine;

/// <summary>Writes lines to a text writer (standard error, or <c>debug.log</c>); error lines carry "ERROR: ".</summary>
public sealed class TextWriterLogSink : IDebugLogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _owns;

    public TextWriterLogSink(TextWriter writer, bool owns = false)
    {
        _writer = writer;
        _owns = owns;
    }

    public static TextWriterLogSink OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true }, owns: true);
    }

    public void Write(in LogLine line)
    {
        _writer.Write(line.IsError ? "ERROR: " : "");
        _writer.WriteLine(line.Text);
    }

    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        if (_owns) _writer.Dispose();
    }
}
