using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Menu;

/// <summary>
/// The lock cover of a level card (its child 0). Locked, it shows a shut padlock and "LOCKED"; on the newest
/// unlocked level, while the unlock reveal plays over it, it shows the padlock sprung open in gold and no
/// "LOCKED", so a card never says locked and unlocked at once.
/// </summary>
public sealed class LevelLock : Component
{
    /// <summary>Reference units the shackle rises when the padlock springs open.</summary>
    public const float ShackleLift = 16f;

    private Vector2 _shackleHome;
    private bool _homeKnown;

    public RectTransform? Shackle { get; set; }
    public Image[] Parts { get; set; } = [];
    public SceneObject? LockedText { get; set; }

    /// <summary>The shackle's leg that comes out of the body when the padlock springs open; hidden then.</summary>
    public SceneObject? Latch { get; set; }
    public Color LockedColour { get; set; } = Color.White;
    public Color OpenColour { get; set; } = Color.White;

    /// <summary>Whether the cover shows the padlock sprung open (the reveal) rather than shut.</summary>
    public bool Opening { get; private set; }

    public void Show(bool opening)
    {
        Opening = opening;
        if (Shackle is not null)
        {
            if (!_homeKnown)
            {
                _shackleHome = Shackle.AnchoredPosition;
                _homeKnown = true;
            }
            Shackle.AnchoredPosition = _shackleHome + (opening ? new Vector2(0f, ShackleLift) : Vector2.Zero);
        }
        foreach (var part in Parts) part.Color = opening ? OpenColour : LockedColour;
        LockedText?.SetActive(!opening);
        Latch?.SetActive(!opening);
    }
}
