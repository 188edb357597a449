namespace MonsterRam.Game.Core;

/// <summary>
/// The handlers of one event, called in the order they were added, for an event that components join on enable and
/// leave on disable: unlike a multicast delegate, which builds a new invocation list on every add and remove, adding
/// and removing allocate nothing once the list has grown to its peak. A handler added while the event is being
/// raised is first called at the next raise; one removed meanwhile is not called again. Main thread only.
/// </summary>
public sealed class HandlerList<T>
    where T : Delegate
{
    private T?[] _items = new T?[4];
    private int _count;
    private int _raising;
    private bool _holes;

    /// <summary>Handlers in the list, removed ones still waiting to be dropped at the end of a raise included.</summary>
    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    /// <summary>Removes the last added handler equal to <paramref name="handler"/> (same method, same target), as <c>-=</c> on a delegate does.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item is null || (!ReferenceEquals(item, handler) && !item.Equals(handler))) continue;
            if (_raising > 0)
            {
                _items[i] = null;
                _holes = true;
                return;
            }
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
            return;
        }
    }

    /// <summary>
    /// Starts a raise: the caller calls each non-null <see cref="this[int]"/> below the count returned, then
    /// <see cref="EndRaise"/> (in a finally block).
    /// </summary>
    public int BeginRaise()
    {
        _raising++;
        return _count;
    }

    public T? this[int index] => _items[index];

    public void EndRaise()
    {
        if (--_raising > 0 || !_holes) return;
        _holes = false;
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } item) _items[kept++] = item;
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }
}
