using System.Numerics;

namespace MonsterRam.Game.Content;

/// <summary>An arena's landmark: what it is, where it stands (x, z metres from the arena's middle, outside the walls) and which way it faces (degrees).</summary>
public sealed record LandmarkInfo(LandmarkKind Kind, Vector2 Position, float Heading);
