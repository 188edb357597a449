namespace MonsterRam.Desktop.Hosting;

/// <summary>How the window opens and what the host records; the launcher fills it from settings and the command line.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "MonsterRam";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Where the window was last (its top-left corner on the desktop) and its monitor; null leaves it to the desktop.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public int? Monitor { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>PNG shown as the window's icon (the taskbar's, the title bar's), or null for the desktop's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>0..1 volumes; a source plays at its own volume times master times music or effects.</summary>
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>Where F12 saves a screenshot (the pictures folder, or the data folder); null for the current folder.</summary>
    public string? PicturesDir { get; init; }

    /// <summary>Folder for periodic PNG screenshots, or null for none.</summary>
    public string? ScreenshotDir { get; init; }
    public float ScreenshotEverySeconds { get; init; } = 1f;

    /// <summary>Record frame times and allocation for the stats line.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames left out of the statistics while caches fill and the JIT settles.</summary>
    public int StatsWarmupFrames { get; init; } = 60;
}
