using System.Globalization;

namespace MonsterRam.Desktop.Diagnostics;

/// <summary>
/// Frame durations in a ring, and managed allocation on the calling thread in
/// steady frames: a frame that loads a scene (or starts a loaded scene's components) or writes a
/// screenshot is timed but its allocation is left out, since building a scene or encoding a PNG is
/// not per-frame work.
/// The ring starts at about a minute of frames and doubles as frames come, up to its capacity (an
/// hour at 60 frames a second by default), so a scene shown for seconds holds kilobytes, not the hour;
/// <see cref="Record"/> allocates only in those few doublings, which the allocation figure leaves out.
/// Once the ring is full the oldest durations are overwritten; counts and allocation keep covering
/// every recorded frame.
/// </summary>
public sealed class FrameStats
{
    private const int InitialRoom = 4_096;

    private readonly int _capacity;
    private float[] _durationsMs;
    // Made at the first percentile read (at exit), so a run's stats hold one ring, not two.
    private float[]? _scratch;
    private int _next;
    private long _lastAllocatedBytes;
    private long _steadyAllocatedBytes;
    private long _steadyFrames;

    public FrameStats(int capacity = 216_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _durationsMs = new float[Math.Min(capacity, InitialRoom)];
    }

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Durations currently held (at most the capacity).</summary>
    public int SampleCount => (int)Math.Min(FrameCount, _capacity);

    /// <summary>Records one frame's duration, read once at the end of the frame.</summary>
    /// <param name="steady">False for a frame whose allocation should not count (scene load, screenshot).</param>
    public void Record(float durationMs, bool steady = true)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (FrameCount > 0 && steady)
        {
            _steadyAllocatedBytes += allocated - _lastAllocatedBytes;
            _steadyFrames++;
        }
        _lastAllocatedBytes = allocated;
        if (_next == _durationsMs.Length && _next < _capacity)
        {
            Array.Resize(ref _durationsMs, (int)Math.Min(_capacity, 2L * _next));
            _lastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread();
        }
        _durationsMs[_next] = durationMs;
        _next = (_next + 1) % _capacity;
        FrameCount++;
    }

    /// <summary>Managed bytes allocated per steady frame after the first record.</summary>
    public double AllocatedBytesPerFrame => _steadyFrames == 0 ? 0 : (double)_steadyAllocatedBytes / _steadyFrames;

    public float MedianMs => Percentile(0.5f);

    public float P99Ms => Percentile(0.99f);

    /// <summary>
    /// Nearest-rank percentile, except the median of an even count, which averages the two
    /// middle values. 0 when nothing was recorded.
    /// </summary>
    public float Percentile(float fraction)
    {
        int n = SampleCount;
        if (n == 0) return 0;
        if (_scratch is null || _scratch.Length < n) _scratch = new float[_durationsMs.Length];
        Span<float> sorted = _scratch.AsSpan(0, n);
        _durationsMs.AsSpan(0, n).CopyTo(sorted);
        sorted.Sort();
        if (fraction == 0.5f && n % 2 == 0) return (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
        int rank = (int)Math.Ceiling(fraction * n);
        return sorted[Math.Clamp(rank, 1, n) - 1];
    }

    /// <summary>The line printed by <c>--stats</c>: <c>stats: ...</c>, or <c>stats SCENE: ...</c> for one scene's frames.</summary>
    public string Format(string? scene = null) => string.Format(
        CultureInfo.InvariantCulture,
        "stats{0}: frames={1} median_ms={2:F2} p99_ms={3:F2} alloc_bytes_per_frame={4:F2}",
        scene is null ? "" : " " + scene, FrameCount, MedianMs, P99Ms, AllocatedBytesPerFrame);
}
