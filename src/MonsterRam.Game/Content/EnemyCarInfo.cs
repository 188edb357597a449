using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Content;

/// <summary>An enemy car of a level: its tag ("Car1".."Car7"), start on the ground (x, z), heading in degrees, movement and body type.</summary>
/// <param name="Speed">Cruising speed in metres per second.</param>
public sealed record EnemyCarInfo(
    string Tag,
    Vector2 Position,
    float Heading,
    Color Color,
    CarMovementKind Movement,
    float Speed,
    IReadOnlyList<Vector2> Route,
    CarBody Body = CarBody.Sedan)
{
    /// <summary>Kilograms, by body type: what a ram has to move.</summary>
    public float Mass => Body switch
    {
        CarBody.Hatch => 950f,
        CarBody.Sedan => 1200f,
        CarBody.Pickup => 1500f,
        _ => 1700f,
    };

    /// <summary>The name the HUD shows for the car ("Sedan 3" for tag "Car3").</summary>
    public string DisplayName => $"{Body} {Tag[3]}";
}
