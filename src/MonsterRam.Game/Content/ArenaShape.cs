namespace MonsterRam.Game.Content;

/// <summary>The outline of an arena's drivable ground inside its size.</summary>
public enum ArenaShape
{
    /// <summary>The whole rectangle, walled.</summary>
    Square,

    /// <summary>An ellipse touching the rectangle's sides, walled round.</summary>
    Oval,

    /// <summary>Two crossing lanes; the four corners are raised blocks.</summary>
    Cross,

    /// <summary>The rectangle with banked slopes rising to the walls on every side.</summary>
    Bowl,
}
