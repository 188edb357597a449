using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>An enemy car of a level: its tag ("Car1".."Car7"), start on the ground (x, z), heading in degrees, and movement.</summary>
/// <param name="Speed">Cruising speed in metres per second.</param>
public sealed record EnemyCarInfo(
    string Tag,
    Vector2 Position,
    float Heading,
    Color Color,
    CarMovementKind Movement,
    float Speed,
    IReadOnlyList<Vector2> Route);
