/*
 * Checks which audio device Open returns. Given a silent raylib layer it must choose the engine's
 * silent device and log a single line; with the default layer the outcome depends on the machine,
 * so the test only demands that the line appears once with the silent device and not at all
 * otherwise.
 */
using MonsterRam.Desktop.Audio;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_card_the_engines_silent_device_is_chosen_and_one_line_says_so()
    {
        var log = new DebugLog();
        IAudioDevice device = RaylibAudioDevice.Open(new AudioVolumes(), log, RaylibAudio.Silent);

        Assert.IsType<SilentAudioDevice>(device);
        Assert.Equal([RaylibAudioDevice.NoDeviceLine], log.Snapshot().Select(l => l.Text));
    }

    [Fact]
    public void The_real_device_either_plays_or_falls_back_to_silence_with_the_line()
    {
        var log = new DebugLog();
        IAudioDevice device = RaylibAudioDevice.Open(new AudioVolumes(), log);
        try
        {
            bool silent = device is SilentAudioDevice;
            Assert.Equal(silent ? 1 : 0, log.Snapshot().Count(l => l.Text == RaylibAudioDevice.NoDeviceLine));
        }
        finally
        {
            (device as IDisposable)?.Dispose();
        }
    }
}
