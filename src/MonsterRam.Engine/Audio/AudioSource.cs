namespace MonsterRam.Engine;

/// <summary>
/// Plays one clip at a time. Playing starts the clip from the beginning, also when it is already playing.
/// Whether it plays is tracked here in real time, so headless runs answer <see cref="IsPlaying"/> the same way.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private double _startedAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing) World.Audio.SetVolume(this, _volume);
        }
    }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up. Kept between 0.25 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = Math.Clamp(value, 0.25f, 4f);
            if (p == _pitch) return;
            _pitch = p;
            if (_playing) World.Audio.SetPitch(this, _pitch);
        }
    }

    /// <summary>How many times Play was called; tests read it to see that a cue sounded.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying =>
        _playing && Clip is not null && (Loop || World.Clock.UnscaledTime - _startedAt < Clip.LengthSeconds);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _startedAt = World.Clock.UnscaledTime;
        PlayCount++;
        World.Audio.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        World.Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();
}
