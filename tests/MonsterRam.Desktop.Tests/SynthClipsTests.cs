/*
 * Checks the synthesised clips as raw samples, without an audio device. A table names the clips
 * with their expected length and loop flag; Make builds the clip for a row, which is then measured
 * for duration, loudness and quiet ends. The two music loops are scanned again for silent
 * stretches, and one clip is encoded as WAV and decoded by raylib to compare it sample by sample.
 */
using MonsterRam.Desktop.Audio;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests;

public sealed class SynthClipsTests
{
    public static TheoryData<string, float, bool> Clips => new()
    {
        { nameof(SynthClips.ButtonClick), 0.045f, false },
        { nameof(SynthClips.Hit), 0.18f, false },
        { nameof(SynthClips.Crash), 1.1f, false },
        { nameof(SynthClips.LevelComplete), 1.0f, false },
        { nameof(SynthClips.MenuMusic), 9.6f, true },
        { nameof(SynthClips.GameplayMusic), 16 * 60f / 140f, true },
    };

    /// <summary>
    /// The last arm takes every other name, so a row added to Clips without an arm of its own would
    /// measure the gameplay music instead.
    /// </summary>
    private static PcmClip Make(string name) => name switch
    {
        nameof(SynthClips.ButtonClick) => SynthClips.ButtonClick(),
        nameof(SynthClips.Hit) => SynthClips.Hit(),
        nameof(SynthClips.Crash) => SynthClips.Crash(),
        nameof(SynthClips.LevelComplete) => SynthClips.LevelComplete(),
        nameof(SynthClips.MenuMusic) => SynthClips.MenuMusic(),
        _ => SynthClips.GameplayMusic(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_have_their_length_are_audible_and_start_and_end_silent(string name, float seconds, bool loops)
    {
        PcmClip clip = Make(name);

        Assert.Equal(seconds, clip.DurationSeconds, 0.001f);
        Assert.Equal(loops, clip.Loops);
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        // An rms of 1000 is about 3 % of the 16-bit full scale of 32767.
        Assert.True(rms > 1000, $"{name} is nearly silent (rms {rms:F0})");

        // Near zero at both ends: no click when a sound starts, stops or wraps around.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
        // Ends of 250 and -250 would each pass alone, yet jump by 500 when the clip wraps; this
        // catches that.
        Assert.InRange(Math.Abs(clip.Samples[^1] - clip.Samples[0]), 0, 300);
    }

    [Fact]
    public void Music_has_no_long_silences_in_the_loop()
    {
        foreach (PcmClip clip in new[] { SynthClips.MenuMusic(), SynthClips.GameplayMusic() })
        {
            int window = clip.SampleRate / 4;
            for (int start = 0; start + window <= clip.Samples.Length; start += window)
            {
                int peak = 0;
                // The cast to int matters: Math.Abs on a short throws for -32768, which has no
                // positive counterpart.
                for (int i = start; i < start + window; i++) peak = Math.Max(peak, Math.Abs((int)clip.Samples[i]));
                Assert.True(peak > 2000, $"{clip.Name} is silent around {start / (float)clip.SampleRate:F2} s");
            }
        }
    }

    [Fact]
    public void Encoded_wav_reads_back_in_raylib_with_the_same_samples()
    {
        PcmClip clip = SynthClips.Hit();
        byte[] wav = WavEncoder.Encode(clip);

        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            Assert.Equal((uint)clip.Samples.Length, wave.SampleCount);
            Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1u, wave.Channels);
            unsafe
            {
                // The span looks straight into raylib's memory, so it must be used before
                // UnloadWave. The format checks come first because its length assumes 16-bit mono.
                var data = new ReadOnlySpan<short>(wave.Data, clip.Samples.Length);
                Assert.True(data.SequenceEqual(clip.Samples));
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
