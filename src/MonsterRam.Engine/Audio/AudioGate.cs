namespace MonsterRam.Engine;

/// <summary>
/// A second world's way into a shared audio device (an instant replay beside the live game): it passes
/// its world's sources through while open, holds them back while <see cref="Muted"/> (a replay running
/// ahead, or paused) and starts the looping ones again when it opens, and its <see cref="StopAll"/> stops
/// only what it passed, so the other world's sounds play on.
/// </summary>
public sealed class AudioGate(IAudioDevice inner) : IAudioDevice
{
    private readonly HashSet<AudioSource> _started = new();
    private readonly List<AudioSource> _loops = new();
    private bool _muted;

    public bool IsSilent => inner.IsSilent || _muted;

    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            if (value)
            {
                foreach (var s in _started) inner.Stop(s);
                return;
            }
            _loops.Clear();
            foreach (var s in _started)
                if (s.Loop && s.IsPlaying && !s.IsDestroyed) _loops.Add(s);
            foreach (var s in _loops) inner.Play(s);
        }
    }

    public void Play(AudioSource source)
    {
        _started.Add(source);
        if (!_muted) inner.Play(source);
    }

    public void Stop(AudioSource source)
    {
        _started.Remove(source);
        inner.Stop(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_muted) inner.SetVolume(source, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (!_muted) inner.SetPitch(source, pitch);
    }

    public void StopAll()
    {
        foreach (var s in _started) inner.Stop(s);
        _started.Clear();
    }
}
