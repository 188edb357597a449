/*
 * Discards every playback call; SetPitch falls to the interface's empty default, and AudioSource
 * itself tracks what plays.
 */
namespace MonsterRam.Engine;

public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsSilent => true;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void StopAll() { }
}
