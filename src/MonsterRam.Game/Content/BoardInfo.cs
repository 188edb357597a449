using System.Numerics;

namespace MonsterRam.Game.Content;

/// <summary>A roadside board at (x, z) whose face looks along its heading; the billboard ad goes on it.</summary>
public sealed record BoardInfo(Vector2 Position, float Heading);
