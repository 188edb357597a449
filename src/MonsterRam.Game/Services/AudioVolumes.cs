namespace MonsterRam.Game.Services;

/// <summary>Volumes from the settings, each 0 to 1; a source plays at master times its group's volume.</summary>
public sealed record AudioVolumes(float Master = 1f, float Music = 0.6f, float Effects = 1f)
{
    public float MusicVolume => Math.Clamp(Master * Music, 0f, 1f);
    public float EffectsVolume => Math.Clamp(Master * Effects, 0f, 1f);
}
