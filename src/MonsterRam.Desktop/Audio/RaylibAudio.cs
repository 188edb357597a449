using System.Runtime.InteropServices;
using Raylib_cs;

namespace MonsterRam.Desktop.Audio;

/// <summary>
/// Sounds and streamed music on raylib's audio device. When no device opens (no sound card,
/// as under Xvfb) the instance is silent: loads hand out handles and every call is a no-op,
/// so callers never branch. Handles are indices in load order. Call <see cref="Update"/> once
/// a frame to keep music streaming.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private readonly List<Sound> _sounds = [];
    private readonly List<Music> _music = [];
    private readonly List<nint> _musicData = [];
    private int _playingMusic = -1;

    private RaylibAudio(bool silent) => IsSilent = silent;

    /// <summary>True when no audio device is open and nothing will be heard.</summary>
    public bool IsSilent { get; }

    /// <summary>
    /// Opens the default device; falls back to silence when it is not ready. The back end's own
    /// complaints while it probes (ALSA's lines, raylib's warning) are kept quiet: the caller logs one line.
    /// </summary>
    public static RaylibAudio Open()
    {
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return new RaylibAudio(!Raylib.IsAudioDeviceReady());
    }

    /// <summary>An instance that never touches the device (headless runs).</summary>
    public static RaylibAudio Silent() => new(true);

    public int LoadSound(PcmClip clip)
    {
        if (IsSilent) return Reserve(_sounds);
        byte[] wav = WavEncoder.Encode(clip);
        Wave wave;
        fixed (byte* data = wav) wave = Raylib.LoadWaveFromMemory(WavType(), data, wav.Length);
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds.Add(sound);
        return _sounds.Count - 1;
    }

    /// <summary>Loads a looping music stream; its WAV stays in native memory while streaming reads it.</summary>
    public int LoadMusic(PcmClip clip)
    {
        _musicData.Add(0);
        if (IsSilent) return Reserve(_music);
        byte[] wav = WavEncoder.Encode(clip);
        nint data = (nint)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>((void*)data, wav.Length));
        _musicData[^1] = data;
        Music music = Raylib.LoadMusicStreamFromMemory(WavType(), (byte*)data, wav.Length);
        music.Looping = clip.Loops;
        _music.Add(music);
        return _music.Count - 1;
    }

    public void PlaySound(int sound, float volume = 1f)
    {
        if (IsSilent) return;
        Raylib.SetSoundVolume(_sounds[sound], volume);
        Raylib.PlaySound(_sounds[sound]);
    }

    /// <summary>Changes the volume of a sound, also while it plays.</summary>
    public void SetSoundPitch(int sound, float pitch)
    {
        if (!IsSilent) Raylib.SetSoundPitch(_sounds[sound], pitch);
    }

    public bool IsSoundPlaying(int sound) => !IsSilent && Raylib.IsSoundPlaying(_sounds[sound]);

    public void SetSoundVolume(int sound, float volume)
    {
        if (!IsSilent) Raylib.SetSoundVolume(_sounds[sound], volume);
    }

    public void StopSound(int sound)
    {
        if (!IsSilent) Raylib.StopSound(_sounds[sound]);
    }

    /// <summary>Starts <paramref name="music"/> from the beginning, stopping any other.</summary>
    public void PlayMusic(int music, float volume = 1f)
    {
        StopMusic();
        _playingMusic = music;
        if (IsSilent) return;
        Raylib.SetMusicVolume(_music[music], volume);
        Raylib.PlayMusicStream(_music[music]);
    }

    public void StopMusic()
    {
        if (!IsSilent && _playingMusic >= 0) Raylib.StopMusicStream(_music[_playingMusic]);
        _playingMusic = -1;
    }

    public void SetMusicVolume(float volume)
    {
        if (!IsSilent && _playingMusic >= 0) Raylib.SetMusicVolume(_music[_playingMusic], volume);
    }

    /// <summary>0..1 on everything.</summary>
    public void SetMasterVolume(float volume)
    {
        if (!IsSilent) Raylib.SetMasterVolume(volume);
    }

    /// <summary>The music now playing, or -1.</summary>
    public int PlayingMusic => _playingMusic;

    /// <summary>Feeds the music stream; once a frame.</summary>
    public void Update()
    {
        if (!IsSilent && _playingMusic >= 0) Raylib.UpdateMusicStream(_music[_playingMusic]);
    }

    public void Dispose()
    {
        StopMusic();
        if (!IsSilent)
        {
            foreach (Sound sound in _sounds) Raylib.UnloadSound(sound);
            foreach (Music music in _music) Raylib.UnloadMusicStream(music);
        }

        foreach (nint data in _musicData)
        {
            if (data != 0) NativeMemory.Free((void*)data);
        }

        _sounds.Clear();
        _music.Clear();
        _musicData.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private static int Reserve<T>(List<T> list)
        where T : struct
    {
        list.Add(default);
        return list.Count - 1;
    }

    private static sbyte* WavType()
    {
        // A static literal lives for the process, so raylib may keep the pointer.
        fixed (byte* p = ".wav\0"u8) return (sbyte*)p;
    }
}
