namespace MonsterRam.Engine;

/// <summary>
/// Components kept in creation order, which join and leave as they are created, enabled, disabled and
/// destroyed, so the lists built on it are walked in the same order on every run. Joining at the end (the
/// newest component, the usual case) is an append; leaving, and joining in the middle (an older component
/// enabled again), are noted and applied together when the list is next read, so a batch of n changes
/// costs one pass over the list rather than n shifts of it.
/// A list nobody reads for a while (the renderers' in a headless world) settles at the end of a frame once
/// its pending changes grow past a share of it (<see cref="SettleIfBacklogged"/>), so what left it is not held.
/// The owner keeps the membership (a flag on the component): <see cref="Add"/> only what is not in the
/// list, <see cref="Remove"/> only what is.
/// </summary>
internal sealed class CreationOrderedList<T> where T : Component
{
    private List<T> _items = new();
    private List<T> _merged = new();
    private readonly List<T> _joining = new();
    private readonly HashSet<T> _leaving = new();
    private readonly Predicate<T> _isLeaving;

    private static readonly Comparison<T> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    public CreationOrderedList() => _isLeaving = _leaving.Contains;

    /// <summary>The members in creation order, with the changes since the last read applied.</summary>
    public List<T> Items
    {
        get
        {
            if (_leaving.Count > 0 || _joining.Count > 0) Apply();
            return _items;
        }
    }

    /// <summary>Changes with every join and leave: a copy laid out from <see cref="Items"/> is out of date once it moves.</summary>
    public int Version { get; private set; }

    public void Add(T item)
    {
        Version++;
        // Left and back before anyone looked: it is still in its place.
        if (_leaving.Count > 0 && _leaving.Remove(item)) return;
        if (_items.Count == 0 || _items[^1].Order < item.Order) _items.Add(item);
        else _joining.Add(item);
    }

    public void Remove(T item)
    {
        Version++;
        _leaving.Add(item);
    }

    /// <summary>
    /// Applies the pending changes once they outnumber a quarter of the list (and a small floor), so a list
    /// that is seldom read neither holds destroyed components nor grows its change sets without end; a list
    /// read every frame rarely gets there. Call only where nobody walks <see cref="Items"/>.
    /// </summary>
    public void SettleIfBacklogged()
    {
        int pending = _leaving.Count + _joining.Count;
        if (pending > SettleFloor && pending > _items.Count / 4) Apply();
    }

    private const int SettleFloor = 64;

    /// <summary>Adds the item unless <paramref name="listed"/> (its membership flag) says it is in already.</summary>
    public void Join(T item, ref bool listed)
    {
        if (listed) return;
        listed = true;
        Add(item);
    }

    /// <summary>Removes the item if <paramref name="listed"/> says it is in.</summary>
    public void Leave(T item, ref bool listed)
    {
        if (!listed) return;
        listed = false;
        Remove(item);
    }

    private void Apply()
    {
        if (_leaving.Count > 0)
        {
            _items.RemoveAll(_isLeaving);
            if (_joining.Count > 0) _joining.RemoveAll(_isLeaving);
            _leaving.Clear();
        }
        if (_joining.Count == 0) return;
        _joining.Sort(ByOrder);
        var merged = _merged;
        merged.Clear();
        merged.EnsureCapacity(_items.Count + _joining.Count);
        int i = 0, j = 0;
        while (i < _items.Count && j < _joining.Count)
            merged.Add(_items[i].Order < _joining[j].Order ? _items[i++] : _joining[j++]);
        while (i < _items.Count) merged.Add(_items[i++]);
        while (j < _joining.Count) merged.Add(_joining[j++]);
        _joining.Clear();
        _merged = _items;
        _merged.Clear();
        _items = merged;
    }
}
