namespace MonsterRam.Desktop.Audio;

/// <summary>Settings' volumes, 0..1: master applies to everything, music to looping tracks, effects to the rest.</summary>
public readonly record struct AudioVolumes(float Master = 1f, float Music = 1f, float Effects = 1f)
{
    /// <summary>What a source at <paramref name="sourceVolume"/> plays at.</summary>
    public float For(float sourceVolume, bool music) =>
        Math.Clamp(sourceVolume * Master * (music ? Music : Effects), 0f, 1f);
}
