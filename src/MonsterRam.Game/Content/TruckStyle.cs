namespace MonsterRam.Game.Content;

/// <summary>The body a truck's model is built around; <see cref="Parts"/> draws only the parts listed for it.</summary>
public enum TruckStyle
{
    Parts,
    Pickup,
    Buggy,
    Hauler,
    Muscle,
    Brute,
}
