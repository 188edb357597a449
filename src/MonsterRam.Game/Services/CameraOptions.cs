namespace MonsterRam.Game.Services;

/// <summary>The chase camera as the player set it: distance behind and height above the truck in metres, vertical field of view in degrees.</summary>
public sealed record CameraOptions(float Distance = 11f, float Height = 7f, float FieldOfView = 62f, bool Shake = true)
{
    public const float MinDistance = 5f, MaxDistance = 18f;
    public const float MinHeight = 2f, MaxHeight = 16f;
    public const float MinFieldOfView = 40f, MaxFieldOfView = 100f;
}
