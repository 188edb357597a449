namespace MonsterRam.Engine;

/// <summary>
/// Marks a panel whose buttons the keyboard and gamepad can reach (see <see cref="FocusNavigator"/>). Of all
/// shown scopes the topmost one (highest canvas, then latest in the hierarchy) has the focus; a shown scope
/// with no buttons, such as a loading screen, takes the keys and does nothing with them. A scope that another
/// covers while it stays shown (a panel under its dialogue) gets its focused button back when it is on top again.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Called by Escape (gamepad B) while this scope is on top; null ignores the key.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The button focused when the scope comes on top; null, hidden or not interactable picks the first reachable one.</summary>
    public Button? First { get; set; }

    /// <summary>The button that had the focus when another scope came over this one; cleared when this one is hidden.</summary>
    internal Button? Covered { get; set; }

    protected internal override void OnDisable() => Covered = null;
}
