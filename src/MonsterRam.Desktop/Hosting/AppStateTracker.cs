namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// Turns the window's minimized and focused flags into changes, once per change: the app is in the
/// background while minimized; the focus comes and goes on its own (a window without focus is still
/// on screen, so it is no background, and brings no ad of its return).
/// </summary>
public sealed class AppStateTracker
{
    public bool InBackground { get; private set; }

    public bool Focused { get; private set; } = true;

    /// <summary>The new background state when it changed this frame (true = background), else null.</summary>
    public bool? Update(bool minimized, bool focused)
    {
        FocusChange = focused == Focused ? null : Focused = focused;
        if (minimized == InBackground) return null;
        InBackground = minimized;
        return minimized;
    }

    /// <summary>The new focus when the last <see cref="Update"/> saw it change, else null.</summary>
    public bool? FocusChange { get; private set; }
}
