using System.Numerics;

namespace MonsterRam.Game.Content;

/// <summary>The levels in play order and the truck's start placement shared by all of them.</summary>
public sealed record LevelSet(Vector3 StartPosition, float StartHeading, IReadOnlyList<LevelInfo> Levels);
