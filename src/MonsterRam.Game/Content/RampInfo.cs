using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>A ramp rising along its heading: foot centre (x, z), and length, width and top height in metres.</summary>
public sealed record RampInfo(Vector2 Position, float Heading, float Length, float Width, float Height, Color Color);
