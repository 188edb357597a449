namespace MonsterRam.Engine;

/// <summary>
/// A list that is nearly always of one item, held in the owner itself: the first item in a field, any more in a
/// list made when the second comes. A transform's colliders and renderers are kept so: marking it moved then goes
/// straight to its one collider, rather than through a list object and its array, each a cache miss in a large
/// scene. Items keep the order they were added in.
/// </summary>
internal struct SmallList<T> where T : class
{
    private T? _first;
    private List<T>? _rest;

    public readonly int Count => _first is null ? 0 : 1 + (_rest?.Count ?? 0);

    public readonly T this[int index] => index == 0 ? _first! : _rest![index - 1];

    public void Add(T item)
    {
        if (_first is null) _first = item;
        else (_rest ??= new List<T>(1)).Add(item);
    }

    public void Remove(T item)
    {
        if (_first == item)
        {
            if (_rest is { Count: > 0 })
            {
                _first = _rest[0];
                _rest.RemoveAt(0);
            }
            else _first = null;
        }
        else _rest?.Remove(item);
    }
}
