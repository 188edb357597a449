namespace MonsterRam.Engine;

/// <summary>Where audio sources sound. The silent device serves headless runs and machines without a sound card.</summary>
public interface IAudioDevice
{
    bool IsSilent { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);

    /// <summary>Changes a playing source's pitch (see <see cref="AudioSource.Pitch"/>); devices without pitch ignore it.</summary>
    void SetPitch(AudioSource source, float pitch) { }
    void StopAll();
}
