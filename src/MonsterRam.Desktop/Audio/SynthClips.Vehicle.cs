using static MonsterRam.Desktop.Audio.Synth;

namespace MonsterRam.Desktop.Audio;

public static partial class SynthClips
{
    /// <summary>
    /// A V8 idle, 0.4 s that loops without a seam: every partial fits a whole number of cycles. The game raises its
    /// pitch with the truck's speed and its level with the throttle.
    /// </summary>
    public static PcmClip Engine()
    {
        var s = new Synth(Samples(0.4f), 0x5EED1);
        float[] b = s.Buffer;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Four firings per cycle of the 50 Hz crank note, each a short throb.
            float firing = 0.55f + (0.45f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.Tau * 25f * t)), 6f));
            float tone = (0.55f * MathF.Sin(MathF.Tau * 50f * t)) + (0.3f * MathF.Sin(MathF.Tau * 100f * t + 0.6f))
                + (0.18f * MathF.Sin(MathF.Tau * 150f * t + 1.3f)) + (0.12f * Square(MathF.Tau * 75f * t));
            b[i] = tone * firing;
        }

        // A little grit, faded in and out over a few milliseconds at the ends so the loop stays clean.
        s.Noise(0, b.Length, 0.08f, 0f, 0.7f);
        return new PcmClip("engine", s.ToPcm(0.6f), SampleRate, false);
    }

    /// <summary>Tyre squeal on dirt: a scratchy band of noise with a wavering tone, 0.5 s, looped while sliding.</summary>
    public static PcmClip Skid()
    {
        var s = new Synth(Samples(0.5f), 0x51D);
        float[] b = s.Buffer;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / SampleRate;
            b[i] = 0.25f * MathF.Sin((MathF.Tau * 880f * t) + (1.5f * MathF.Sin(MathF.Tau * 6f * t)));
        }

        s.Noise(0, b.Length, 0.8f, 0f, 0.35f);
        return new PcmClip("skid", s.ToPcm(0.55f), SampleRate, false);
    }

    /// <summary>A dull knock of the truck against a wall or a prop, 150 ms.</summary>
    public static PcmClip Bump()
    {
        var s = new Synth(Samples(0.15f), 0xB0B);
        s.Tone(0, s.Buffer.Length, 120, Wave.Sine, 1f, 24f, 60);
        s.Noise(0, Samples(0.05f), 0.6f, 60f, 0.8f);
        return new PcmClip("bump", s.ToPcm(0.75f), SampleRate, false);
    }

    /// <summary>
    /// Sheet metal giving way, 0.45 s: a crackle of short bright noise bursts over clanging, inharmonic partials
    /// that ring out; played over the hit's thump, higher and quieter for a nudge, lower and louder for a full ram.
    /// </summary>
    public static PcmClip Crunch()
    {
        var s = new Synth(Samples(0.45f), 0xC2C4);
        int[] bursts = [0, Samples(0.03f), Samples(0.07f), Samples(0.12f), Samples(0.2f)];
        for (int i = 0; i < bursts.Length; i++)
            s.Noise(bursts[i], Samples(0.05f), 0.9f - (0.14f * i), 30f, 0.15f);
        s.Tone(0, s.Buffer.Length, 410, Wave.Square, 0.22f, 9f, 360);
        s.Tone(0, s.Buffer.Length, 1130, Wave.Sine, 0.3f, 11f, 1060);
        s.Tone(0, s.Buffer.Length, 1870, Wave.Sine, 0.2f, 14f, 1790);
        s.Tone(0, Samples(0.25f), 95, Wave.Triangle, 0.5f, 16f, 60);
        return new PcmClip("crunch", s.ToPcm(0.8f), SampleRate, false);
    }

    private static float Square(float phase) => MathF.Sin(phase) >= 0f ? 1f : -1f;
}
