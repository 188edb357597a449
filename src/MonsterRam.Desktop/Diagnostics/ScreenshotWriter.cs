using System.Globalization;
using Raylib_cs;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>
/// Writes a PNG of the screen every <c>intervalSeconds</c> of real time. Call
/// <see cref="Update"/> once a frame after everything is drawn and before <c>EndDrawing</c>:
/// the back buffer is read, so pending batched draws are flushed first.
/// </summary>
public sealed class ScreenshotWriter
{
    private readonly string _folder;
    private readonly float _intervalSeconds;
    private float _elapsedSeconds;
    private float _nextDueSeconds;

    public ScreenshotWriter(string folder, float intervalSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (!(intervalSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds));
        _folder = Path.GetFullPath(folder);
        _intervalSeconds = intervalSeconds;
        _nextDueSeconds = intervalSeconds;
    }

    /// <summary>Screenshots written so far.</summary>
    public int Count { get; private set; }

    /// <summary>Advances time; captures when a capture is due and returns its path, else null.</summary>
    public string? Update(float deltaSeconds)
    {
        if (!Advance(deltaSeconds)) return null;
        string path = NextPath();
        Capture(path);
        return path;
    }

    /// <summary>Advances time; true when a capture is due. At most one per call, so a long frame does not burst.</summary>
    internal bool Advance(float deltaSeconds)
    {
        _elapsedSeconds += deltaSeconds;
        if (_elapsedSeconds < _nextDueSeconds) return false;
        while (_nextDueSeconds <= _elapsedSeconds) _nextDueSeconds += _intervalSeconds;
        return true;
    }

    internal string NextPath()
    {
        Count++;
        string name = string.Format(CultureInfo.InvariantCulture, "shot-{0:D4}-{1:F2}s.png", Count, _elapsedSeconds);
        return Path.Combine(_folder, name);
    }

    /// <summary>Saves the current back buffer as a PNG at <paramref name="path"/>.</summary>
    public static void Capture(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
