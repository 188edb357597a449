namespace MonsterRam.Engine;

/// <summary>A sound by name; the audio device resolves the name to samples (synthesized or from a file).</summary>
public sealed class AudioClip(string name, float lengthSeconds)
{
    public string Name { get; } = name;
    public float LengthSeconds { get; } = lengthSeconds;

    public override string ToString() => Name;
}
