using static MonsterRam.Desktop.Audio.Synth;

namespace MonsterRam.Desktop.Audio;

/// <summary>The game's sounds and music, synthesised in code as 44.1 kHz mono PCM. Deterministic.</summary>
public static partial class SynthClips
{
    /// <summary>A short bright tick, 45 ms.</summary>
    public static PcmClip ButtonClick()
    {
        var s = new Synth(Samples(0.045f));
        s.Tone(0, s.Buffer.Length, 1800, Wave.Pulse, 0.5f, 60f, 900);
        s.Noise(0, Samples(0.01f), 0.25f, 200f);
        return new PcmClip("click", s.ToPcm(0.6f), SampleRate, false);
    }

    /// <summary>A thump with a noisy edge, 180 ms.</summary>
    public static PcmClip Hit()
    {
        var s = new Synth(Samples(0.18f));
        s.Tone(0, s.Buffer.Length, 190, Wave.Sine, 1f, 18f, 55);
        s.Noise(0, Samples(0.08f), 0.5f, 40f, 0.5f);
        return new PcmClip("hit", s.ToPcm(), SampleRate, false);
    }

    /// <summary>A noise burst with a low rumble, 1.1 s.</summary>
    public static PcmClip Crash()
    {
        var s = new Synth(Samples(1.1f), 0x1234567);
        s.Noise(0, s.Buffer.Length, 1f, 4.5f, 0.65f);
        s.Noise(0, Samples(0.25f), 0.6f, 12f);
        s.Tone(0, s.Buffer.Length, 80, Wave.Sine, 0.8f, 3.5f, 30);
        return new PcmClip("crash", s.ToPcm(0.85f), SampleRate, false);
    }

    /// <summary>A rising major arpeggio ending on a held chord, 1.0 s.</summary>
    public static PcmClip LevelComplete()
    {
        int[] notes = [72, 76, 79, 84];
        int step = Samples(0.1f);
        var s = new Synth(Samples(1.0f));
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            int length = last ? s.Buffer.Length - (i * step) : step;
            s.Tone(i * step, length, MidiToHz(notes[i]), Wave.Pulse, 0.35f, last ? 2.5f : 0f);
            s.Tone(i * step, length, MidiToHz(notes[i] - 12), Wave.Triangle, 0.35f, last ? 2.5f : 0f);
        }

        // The final chord under the top note.
        int chordStart = 3 * step;
        s.Tone(chordStart, s.Buffer.Length - chordStart, MidiToHz(76), Wave.Square, 0.12f, 2.5f);
        s.Tone(chordStart, s.Buffer.Length - chordStart, MidiToHz(79), Wave.Square, 0.12f, 2.5f);
        return new PcmClip("level-complete", s.ToPcm(), SampleRate, false);
    }

    /// <summary>A coin chime and a shimmer for a truck bought in the garage, 1.1 s.</summary>
    public static PcmClip Purchase()
    {
        var s = new Synth(Samples(1.1f), 0x5EED);
        int step = Samples(0.08f);
        s.Tone(0, s.Buffer.Length, MidiToHz(83), Wave.Square, 0.22f, 9f);
        s.Tone(step, s.Buffer.Length - step, MidiToHz(88), Wave.Square, 0.26f, 3.5f);
        s.Tone(step, s.Buffer.Length - step, MidiToHz(76), Wave.Triangle, 0.3f, 3f);
        // The sparkle: a few quick high notes over the held coin.
        int[] shimmer = [91, 95, 98, 103];
        for (int n = 0; n < shimmer.Length; n++)
        {
            int start = (2 + n) * step;
            s.Tone(start, Samples(0.3f), MidiToHz(shimmer[n]), Wave.Sine, 0.14f, 10f);
        }
        return new PcmClip("purchase", s.ToPcm(), SampleRate, false);
    }
}
