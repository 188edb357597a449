using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>A solid obstacle standing on the ground at (x, z), with its size in metres.</summary>
public sealed record PropInfo(PropKind Kind, Vector2 Position, float Heading, Vector3 Size, Color Color);
