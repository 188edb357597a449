using MonsterRam.Engine;

namespace MonsterRam.Desktop.Audio;

/// <summary>
/// The engine's audio device on raylib: clip names map to the synthesized clips ("click",
/// "hit", "destruction", "level-complete", "purchase", the truck's "engine", "skid", "bump" and "crunch", and the looping
/// "menu-music" and "gameplay-music"),
/// loaded on first use. Unknown names stay silent and are logged once. Play starts a clip from
/// the beginning, also when it already plays. <see cref="Update"/> feeds the music stream once a frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceLine = "Audio: no audio device: playing silent";

    private readonly RaylibAudio _audio;
    private readonly DebugLog _log;
    private readonly Dictionary<string, Loaded> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownLogged = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _looping = new();
    private AudioSource? _musicSource;

    private RaylibAudioDevice(RaylibAudio audio, AudioVolumes volumes, DebugLog log)
    {
        _audio = audio;
        Volumes = volumes;
        _log = log;
    }

    public bool IsSilent => false;

    public AudioVolumes Volumes { get; set; }

    /// <summary>
    /// Opens raylib's device; where none opens (no sound card, as under Xvfb) returns the
    /// engine's silent device and writes <see cref="NoDeviceLine"/> to the log.
    /// </summary>
    public static IAudioDevice Open(AudioVolumes volumes, DebugLog log) => Open(volumes, log, RaylibAudio.Open);

    internal static IAudioDevice Open(AudioVolumes volumes, DebugLog log, Func<RaylibAudio> open)
    {
        RaylibAudio audio = open();
        if (!audio.IsSilent) return new RaylibAudioDevice(audio, volumes, log);
        audio.Dispose();
        log.Log(NoDeviceLine);
        return new SilentAudioDevice();
    }

    /// <summary>The synthesized clip for an engine clip name, or null for names with no sound.</summary>
    public static PcmClip? Synthesize(string name) => name switch
    {
        "click" => SynthClips.ButtonClick(),
        "hit" => SynthClips.Hit(),
        "destruction" => SynthClips.Crash(),
        "level-complete" => SynthClips.LevelComplete(),
        "purchase" => SynthClips.Purchase(),
        "menu-music" => SynthClips.MenuMusic(),
        "gameplay-music" => SynthClips.GameplayMusic(),
        "engine" => SynthClips.Engine(),
        "skid" => SynthClips.Skid(),
        "bump" => SynthClips.Bump(),
        "crunch" => SynthClips.Crunch(),
        _ => null,
    };

    public void Play(AudioSource source)
    {
        if (!TryLoad(source, out Loaded clip)) return;
        float volume = Volumes.For(source.Volume, clip.IsMusic);
        if (clip.IsMusic)
        {
            _musicSource = source;
            _audio.PlayMusic(clip.Handle, volume);
        }
        else
        {
            _audio.PlaySound(clip.Handle, volume);
            _audio.SetSoundPitch(clip.Handle, source.Pitch);
            if (source.Loop && !_looping.Contains(source)) _looping.Add(source);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (TryLoad(source, out Loaded clip) && !clip.IsMusic) _audio.SetSoundPitch(clip.Handle, pitch);
    }

    public void Stop(AudioSource source)
    {
        if (!TryLoad(source, out Loaded clip)) return;
        if (!clip.IsMusic)
        {
            _audio.StopSound(clip.Handle);
            _looping.Remove(source);
        }
        else if (_musicSource == source)
        {
            _audio.StopMusic();
            _musicSource = null;
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!TryLoad(source, out Loaded clip)) return;
        float v = Volumes.For(volume, clip.IsMusic);
        if (!clip.IsMusic) _audio.SetSoundVolume(clip.Handle, v);
        else if (_musicSource == source) _audio.SetMusicVolume(v);
    }

    public void StopAll()
    {
        _audio.StopMusic();
        _musicSource = null;
        _looping.Clear();
        foreach (Loaded clip in _loaded.Values)
        {
            if (!clip.IsMusic) _audio.StopSound(clip.Handle);
        }
    }

    /// <summary>Feeds the music stream and starts looping sounds (engine, skid) over when they end.</summary>
    public void Update()
    {
        _audio.Update();
        for (int i = 0; i < _looping.Count; i++)
        {
            AudioSource source = _looping[i];
            if (!TryLoad(source, out Loaded clip) || _audio.IsSoundPlaying(clip.Handle)) continue;
            _audio.PlaySound(clip.Handle, Volumes.For(source.Volume, false));
            _audio.SetSoundPitch(clip.Handle, source.Pitch);
        }
    }

    private bool TryLoad(AudioSource source, out Loaded clip)
    {
        clip = default;
        string? name = source.Clip?.Name;
        if (name is null) return false;
        if (_loaded.TryGetValue(name, out clip)) return true;
        PcmClip? pcm = Synthesize(name);
        if (pcm is null)
        {
            if (_unknownLogged.Add(name)) _log.Log($"Audio: no sound for clip '{name}', it plays silent");
            return false;
        }

        clip = pcm.Loops ? new Loaded(_audio.LoadMusic(pcm), true) : new Loaded(_audio.LoadSound(pcm), false);
        _loaded[name] = clip;
        return true;
    }

    public void Dispose() => _audio.Dispose();

    private readonly record struct Loaded(int Handle, bool IsMusic);
}
