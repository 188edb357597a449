using System.Globalization;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>
/// Frame statistics of a whole run and of each scene that had frames in it, in the order the scenes
/// first showed up. A frame counts for the scene that is current when it ends, so the frame that
/// loads a scene is the first (unsteady) frame of the new one. The frame after it, which starts the
/// new scene's components, belongs to the load too: its allocation is left out as well. Recording
/// allocates only when a new scene first shows up.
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

    /// <summary>Milliseconds from the process's start to the end of its first frame (a window's: once presented), once the host has marked it.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>
    /// Milliseconds from the process's start to the end of its first frame drawn whole. A window that first
    /// presents its clear alone presents the whole frame a moment later; otherwise this is <see cref="FirstFrameMs"/>.
    /// </summary>
    public double? WholeFrameMs { get; private set; }

    /// <summary>
    /// Called by the host at the end of every frame it has presented or stepped; only the first counts, and
    /// only the first whole one for <see cref="WholeFrameMs"/> (<paramref name="whole"/> false for a clear alone).
    /// </summary>
    public void MarkFrameEnd(bool whole = true)
    {
        if (FirstFrameMs is not null && WholeFrameMs is not null) return;
        double now = ProcessFigures.MillisecondsSinceStart();
        FirstFrameMs ??= now;
        if (whole) WholeFrameMs ??= now;
    }

    /// <summary>The scenes with frames, first seen first.</summary>
    public IReadOnlyList<KeyValuePair<string, FrameStats>> Scenes => _scenes;

    private bool _loadedLastFrame;

    /// <param name="scene">The current scene at the end of the frame; null before any, counted in <see cref="All"/> only.</param>
    /// <param name="steady">False for a frame that did other work than a frame's (a screenshot).</param>
    /// <param name="loadedScene">The frame committed a scene load.</param>
    public void Record(string? scene, float durationMs, bool steady = true, bool loadedScene = false)
    {
        steady &= !loadedScene && !_loadedLastFrame;
        _loadedLastFrame = loadedScene;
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

    /// <summary>
    /// The <c>--stats</c> output: the run's line with the start-up and peak-memory figures of the
    /// process, then one line per scene.
    /// </summary>
    public void WriteTo(TextWriter output)
    {
        // Read before the percentiles' sorting, which is the report's own work.
        double peak = ProcessFigures.PeakResidentMegabytes();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} first_frame_ms={1:F0} whole_frame_ms={2:F0} peak_rss_mb={3:F1}",
            All.Format(), FirstFrameMs ?? 0, WholeFrameMs ?? FirstFrameMs ?? 0, peak));
        foreach (KeyValuePair<string, FrameStats> scene in _scenes) output.WriteLine(scene.Value.Format(scene.Key));
    }
}
