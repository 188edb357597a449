namespace MonsterRam.Engine;

/// <summary>The window's video options as the settings change them; the desktop host implements it.</summary>
public interface IWindowControl
{
    /// <summary>Window sizes that fit the monitor, smallest first, the monitor's own size last.</summary>
    IReadOnlyList<(int Width, int Height)> Sizes { get; }

    /// <summary>Borderless fullscreen over the monitor.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The window's size, its top-left corner on the desktop and the monitor it is on, as the player left them.</summary>
    (int Width, int Height) Size { get; }
    (int X, int Y) Position { get; }
    int Monitor { get; }

    void Resize(int width, int height);
    void SetVSync(bool on);

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    void SetFrameRateCap(int framesPerSecond);
}
