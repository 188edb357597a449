/*
 * Takes the raylib audio wrapper through loading, playing, switching and stopping music, expecting
 * the same results with or without a sound card; only IsSilent follows the device.
 */
using MonsterRam.Desktop.Audio;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AudioTests
{
    [Fact]
    public void Without_a_ready_device_audio_is_silent_and_every_call_is_harmless()
    {
        using RaylibAudio audio = RaylibAudio.Open();
        Assert.Equal(!Raylib.IsAudioDeviceReady(), audio.IsSilent);

        int click = audio.LoadSound(SynthClips.ButtonClick());
        int menu = audio.LoadMusic(SynthClips.MenuMusic());
        int game = audio.LoadMusic(SynthClips.GameplayMusic());
        audio.PlaySound(click, 0.5f);
        audio.PlayMusic(menu);
        audio.Update();
        audio.PlayMusic(game, 0.7f);
        audio.Update();

        // Sounds and music are numbered separately from 0, so click and menu share a number.
        Assert.Equal([0, 0, 1], new[] { click, menu, game });
        Assert.Equal(game, audio.PlayingMusic);
        audio.StopMusic();
        Assert.Equal(-1, audio.PlayingMusic);
    }
}
