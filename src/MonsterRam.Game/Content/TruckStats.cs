namespace MonsterRam.Game.Content;

/// <summary>Handling figures of a truck.</summary>
/// <param name="TopSpeed">Metres per second going forward.</param>
/// <param name="Acceleration">Metres per second squared at full throttle.</param>
/// <param name="Handling">Yaw rate in degrees per second at full steering and speed.</param>
/// <param name="Braking">Metres per second squared of deceleration at full brake.</param>
public sealed record TruckStats(float TopSpeed, float Acceleration, float Handling, float Braking);
