using System.Numerics;

namespace MonsterRam.Desktop.Rendering;

/// <summary>How a kind of particle is born and moves. Ranges are picked uniformly per particle.</summary>
public sealed record ParticlePreset(
    Vector4 StartColor,
    Vector4 EndColor,
    float MinLife,
    float MaxLife,
    float StartSize,
    float EndSize,
    float MinSpeed,
    float MaxSpeed,
    float UpwardBias,
    float Gravity,
    float Drag)
{
    /// <summary>Brown puffs kicked up by wheels.</summary>
    public static ParticlePreset Dust { get; } = new(
        new Vector4(0.55f, 0.45f, 0.33f, 0.55f), new Vector4(0.6f, 0.52f, 0.4f, 0f),
        0.5f, 1.1f, 0.35f, 1.2f, 0.5f, 2f, 0.6f, -0.5f, 1.5f);

    /// <summary>Small hot yellow points flying from impacts.</summary>
    public static ParticlePreset Sparks { get; } = new(
        new Vector4(1f, 0.92f, 0.5f, 1f), new Vector4(1f, 0.35f, 0.05f, 0f),
        0.25f, 0.6f, 0.14f, 0.05f, 5f, 11f, 0.5f, 14f, 0.5f);

    /// <summary>Dark slow smoke rising.</summary>
    public static ParticlePreset Smoke { get; } = new(
        new Vector4(0.25f, 0.25f, 0.25f, 0.6f), new Vector4(0.45f, 0.45f, 0.45f, 0f),
        1.2f, 2.2f, 0.6f, 2.4f, 0.4f, 1.4f, 1.5f, -1.2f, 0.8f);

    /// <summary>The fireball of an explosion burst.</summary>
    public static ParticlePreset Fire { get; } = new(
        new Vector4(1f, 0.75f, 0.25f, 0.95f), new Vector4(0.8f, 0.15f, 0.05f, 0f),
        0.3f, 0.7f, 0.8f, 2.2f, 3f, 7f, 0.4f, 0f, 3f);
}
