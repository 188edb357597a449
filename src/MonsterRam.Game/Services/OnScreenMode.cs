namespace MonsterRam.Game.Services;

/// <summary>When the on-screen pedals and steering buttons show during play.</summary>
public enum OnScreenMode
{
    /// <summary>As the game decides (after the mouse or touch is used to drive).</summary>
    Automatic,
    Always,
    Never,
}
