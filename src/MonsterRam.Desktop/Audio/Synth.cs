namespace MonsterRam.Desktop.Audio;

/// <summary>
/// Oscillators and an envelope mixing into a float buffer. Every note fades in from and out
/// to zero inside its own span, so clips start and end silent and loops do not click.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44_100;
    private uint _noiseState;

    public Synth(int samples, uint seed = 0x9E3779B9)
    {
        Buffer = new float[samples];
        _noiseState = seed;
    }

    public float[] Buffer { get; }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>A tone from <paramref name="start"/> lasting <paramref name="length"/> samples; the last part is its release.</summary>
    public void Tone(int start, int length, float hz, Wave wave, float volume, float decayPerSecond = 0f, float endHz = 0f)
    {
        int release = Math.Max(Samples(0.012f), length / 8);
        int attack = Math.Min(Samples(0.003f), length / 4);
        double phase = 0;
        for (int i = 0; i < length && start + i < Buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = endHz > 0 ? hz + ((endHz - hz) * i / length) : hz;
            phase += f / SampleRate;
            float env = Envelope(i, length, attack, release) * MathF.Exp(-decayPerSecond * t);
            Buffer[start + i] += Oscillate(wave, (float)(phase - Math.Floor(phase))) * env * volume;
        }
    }

    /// <summary>White noise, optionally smoothed by a one-pole low-pass (0 = none, toward 1 = darker).</summary>
    public void Noise(int start, int length, float volume, float decayPerSecond, float smoothing = 0f)
    {
        int release = Math.Max(Samples(0.01f), length / 10);
        float last = 0;
        for (int i = 0; i < length && start + i < Buffer.Length; i++)
        {
            float white = NextNoise();
            last = (last * smoothing) + (white * (1 - smoothing));
            float env = Envelope(i, length, 1, release) * MathF.Exp(-decayPerSecond * i / SampleRate);
            Buffer[start + i] += last * env * volume;
        }
    }

    /// <summary>Scales the mix to <paramref name="peak"/> of full range and converts to 16-bit.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        float gain = peak / max;
        short[] pcm = new short[Buffer.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Buffer[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private static float Envelope(int i, int length, int attack, int release)
    {
        if (i < attack) return (float)i / attack;
        int fromEnd = length - 1 - i;
        return fromEnd < release ? (float)fromEnd / release : 1f;
    }

    private static float Oscillate(Wave wave, float phase) => wave switch
    {
        Wave.Square => phase < 0.5f ? 1f : -1f,
        Wave.Pulse => phase < 0.25f ? 1f : -1f,
        Wave.Triangle => phase < 0.5f ? (4 * phase) - 1 : 3 - (4 * phase),
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private float NextNoise()
    {
        // xorshift32: deterministic, so clips are identical on every run.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return (_noiseState / (float)uint.MaxValue * 2f) - 1f;
    }

    public enum Wave
    {
        Sine,
        Square,
        Pulse,
        Triangle,
    }
}
