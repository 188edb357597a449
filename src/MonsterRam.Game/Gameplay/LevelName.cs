using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>On a level object: the arena's title for the opening cut scene.</summary>
public sealed class LevelName : Component
{
    public string Title { get; set; } = "";
}
