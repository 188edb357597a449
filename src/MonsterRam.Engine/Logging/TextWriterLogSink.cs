using System.Text;

namespace MonsterRam.Engine;

/// <summary>
/// Writes lines to a text writer (standard error, or <c>debug.log</c>); error lines carry "ERROR: ".
/// A file opened with <see cref="OpenFile"/> is created new and, once it holds
/// <see cref="DefaultFileLimitBytes"/>, moves to "NAME.1" (replacing the one before) and starts again,
/// so a run that logs without end keeps at most twice the limit on disk.
/// </summary>
public sealed class TextWriterLogSink : IDebugLogSink, IDisposable
{
    public const long DefaultFileLimitBytes = 4L * 1024 * 1024;

    private readonly bool _owns;
    private readonly string? _path;
    private readonly long _limitBytes;
    private TextWriter _writer;
    private long _writtenBytes;

    public TextWriterLogSink(TextWriter writer, bool owns = false)
    {
        _writer = writer;
        _owns = owns;
    }

    private TextWriterLogSink(string path, long limitBytes) : this(Open(path), owns: true)
    {
        _path = path;
        _limitBytes = limitBytes;
    }

    /// <summary>Creates the log file new (an older one and "NAME.1" are removed); throws when the folder cannot hold it.</summary>
    public static TextWriterLogSink OpenFile(string path, long limitBytes = DefaultFileLimitBytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path + ".1")) File.Delete(path + ".1");
        return new TextWriterLogSink(path, limitBytes);
    }

    private static StreamWriter Open(string path) =>
        new(NewFile.Create(path, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };

    public void Write(in LogLine line)
    {
        if (_path is not null)
        {
            var bytes = Encoding.UTF8.GetByteCount(line.Text) + (line.IsError ? 8 : 1);
            if (_writtenBytes > 0 && _writtenBytes + bytes > _limitBytes) Rotate();
            _writtenBytes += bytes;
        }
        _writer.Write(line.IsError ? "ERROR: " : "");
        _writer.WriteLine(line.Text);
    }

    private void Rotate()
    {
        _writer.Dispose();
        _writtenBytes = 0;
        try
        {
            File.Move(_path!, _path + ".1", overwrite: true);
            _writer = Open(_path!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder stopped taking files: the lines still reach the other sinks.
            _writer = TextWriter.Null;
        }
    }

    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        if (_owns) _writer.Dispose();
    }
}
