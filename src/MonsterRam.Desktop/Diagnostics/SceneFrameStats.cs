namespace MonsterRam.Desktop.Diagnostics;

/// <summary>
/// Frame statistics of a whole run and of each scene that had frames in it, in the order the scenes
/// first showed up. A frame counts for the scene that is current when it ends, so the frame that
/// loads a scene is the first (unsteady) frame of the new one. Recording allocates only when a new
/// scene first shows up.
/// </summary>
public sealed class SceneFrameStats
{
    private readonly int _capacity;
    private readonly List<KeyValuePair<string, FrameStats>> _scenes = new();

    public SceneFrameStats(int capacity = 216_000)
    {
        _capacity = capacity;
        All = new FrameStats(capacity);
    }

    /// <summary>Every recorded frame, whatever its scene.</summary>
    public FrameStats All { get; }

    /// <summary>The scenes with frames, first seen first.</summary>
    public IReadOnlyList<KeyValuePair<string, FrameStats>> Scenes => _scenes;

    /// <param name="scene">The current scene at the end of the frame; null before any, counted in <see cref="All"/> only.</param>
    public void Record(string? scene, float durationMs, bool steady = true)
    {
        FrameStats? own = scene is null ? null : For(scene);
        All.Record(durationMs, steady);
        own?.Record(durationMs, steady);
    }

    private FrameStats For(string scene)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (string.Equals(_scenes[i].Key, scene, StringComparison.Ordinal)) return _scenes[i].Value;
        var stats = new FrameStats(_capacity);
        _scenes.Add(new KeyValuePair<string, FrameStats>(scene, stats));
        return stats;
    }

    /// <summary>The <c>--stats</c> output: the run's line, then one line per scene.</summary>
    public void WriteTo(TextWriter output)
    {
        output.WriteLine(All.Format());
        foreach (KeyValuePair<string, FrameStats> scene in _scenes) output.WriteLine(scene.Value.Format(scene.Key));
    }
}
