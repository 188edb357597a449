using static MonsterRam.Desktop.Audio.Synth;

namespace MonsterRam.Desktop.Audio;

public static partial class SynthClips
{
    private const int Hold = -1;
    private const int Rest = 0;

    /// <summary>Calm four-bar loop in C major at 100 bpm (9.6 s): C, Am, F, G.</summary>
    public static PcmClip MenuMusic()
    {
        int[] melody =
        [
            76, 79, 84, 79, 76, Hold, 74, 72,
            69, 72, 76, 72, 69, Hold, 71, 72,
            77, 81, 84, 81, 77, Hold, 76, 74,
            74, 79, 83, 79, 74, Hold, Hold, Rest,
        ];
        int[] roots = [48, 45, 41, 43];
        return Song("menu-music", 100, melody, roots, Wave.Pulse, drive: false);
    }

    /// <summary>Driving four-bar loop in A minor at 140 bpm (6.86 s): Am, F, C, G.</summary>
    public static PcmClip GameplayMusic()
    {
        int[] melody =
        [
            69, 69, 72, 69, 76, 69, 74, 72,
            65, 65, 69, 65, 72, 65, 71, 69,
            76, Hold, 79, 76, 72, Hold, 74, 76,
            74, Hold, 71, 67, 71, 74, 79, Hold,
        ];
        int[] roots = [45, 41, 48, 43];
        return Song("gameplay-music", 140, melody, roots, Wave.Square, drive: true);
    }

    // Eighth-note melody (Hold extends the previous note), one bass root per bar, drums.
    // The length is exactly the bars, so the loop point falls on a beat.
    private static PcmClip Song(string name, int bpm, int[] melody, int[] roots, Wave lead, bool drive)
    {
        int beat = SampleRate * 60 / bpm;
        int eighth = beat / 2;
        var s = new Synth(melody.Length * eighth, (uint)bpm * 2654435761u);

        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] <= 0) continue;
            int length = eighth;
            while (i + (length / eighth) < melody.Length && melody[i + (length / eighth)] == Hold) length += eighth;
            s.Tone(i * eighth, length, MidiToHz(melody[i]), lead, drive ? 0.16f : 0.2f, drive ? 1.5f : 0.8f);
        }

        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int e = 0; e < 8; e++)
            {
                int note = roots[bar] + ((drive ? e % 4 == 3 : e % 2 == 1) ? 12 : 0);
                s.Tone(((bar * 8) + e) * eighth, eighth, MidiToHz(note), Wave.Triangle, drive ? 0.45f : 0.35f);
            }

            for (int b = 0; b < 4; b++)
            {
                int at = ((bar * 4) + b) * beat;
                if (drive || b % 2 == 0) s.Tone(at, eighth, 150, Wave.Sine, drive ? 0.7f : 0.45f, 25f, 45);
                if (drive && b % 2 == 1) s.Noise(at, eighth, 0.3f, 30f, 0.3f);
                s.Noise(at + eighth, eighth / 2, drive ? 0.12f : 0.07f, 60f);
            }
        }

        return new PcmClip(name, s.ToPcm(0.75f), SampleRate, true);
    }
}
