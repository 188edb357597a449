namespace MonsterRam.Engine;

/// <summary>Where audio sources sound. The silent device serves headless runs and machines without a sound card.</summary>
public interface IAudioDevice
{
    bool IsSilent { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void StopAll();
}
