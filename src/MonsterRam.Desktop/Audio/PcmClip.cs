/*
 * Carries samples with their rate and a loop flag, by which the audio device loads a clip as
 * streamed music or as a sound.
 */
namespace MonsterRam.Desktop.Audio;

/// <summary>Mono 16-bit PCM. <see cref="Loops"/> marks music meant to repeat seamlessly.</summary>
public sealed class PcmClip
{
    public PcmClip(string name, short[] samples, int sampleRate, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }

    /// <summary>
    /// The caller's own array, not a copy, so later writes to it show here.
    /// </summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public bool Loops { get; }

    /// <summary>
    /// Casting before dividing keeps the fraction: 11025 samples at 22050 give 0.5, not 0.
    /// </summary>
    public float DurationSeconds => (float)Samples.Length / SampleRate;
}
