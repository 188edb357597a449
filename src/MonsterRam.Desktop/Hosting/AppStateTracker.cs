namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// Turns the window's minimized and focused flags into background/foreground changes, once per
/// change: the app is in the background while minimized or without focus.
/// </summary>
public sealed class AppStateTracker
{
    public bool InBackground { get; private set; }

    /// <summary>The new state when it changed this frame (true = background), else null.</summary>
    public bool? Update(bool minimized, bool focused)
    {
        bool background = minimized || !focused;
        if (background == InBackground) return null;
        InBackground = background;
        return background;
    }
}
