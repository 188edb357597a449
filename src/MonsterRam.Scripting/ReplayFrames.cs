namespace MonsterRam.Engine;

/// <summary>
/// A replay's frames as runs: a frame that changed something, then how many unchanged frames repeat
/// it. An <c>{"idle":N}</c> line costs one entry whatever N is, so a file's memory follows its size.
/// </summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    private readonly List<ReplayFrame> _frames = new();
    private readonly List<long> _starts = new();
    private long _count;

    public int Count => (int)_count;

    public ReplayFrame this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var run = _starts.BinarySearch(index);
            return _frames[run >= 0 ? run : ~run - 1];
        }
    }

    /// <summary>Appends <paramref name="times"/> frames equal to <paramref name="frame"/>.</summary>
    public void Add(ReplayFrame frame, int times = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        if (_count + times > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(times), "too many frames");
        _frames.Add(frame);
        _starts.Add(_count);
        _count += times;
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (var run = 0; run < _frames.Count; run++)
        {
            var end = run + 1 < _starts.Count ? _starts[run + 1] : _count;
            for (var i = _starts[run]; i < end; i++) yield return _frames[run];
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
