namespace MonsterRam.Engine;

/// <summary>
/// The components of one update order (or the late updates), in creation order, each beside a switch that says
/// whether it runs this frame: started, its OnEnable called, not destroyed and not resting. The walk reads the
/// switches one after another and goes to a component only when its switch is on, so a hidden car's effects or an
/// idle emitter costs a byte read rather than a trip to an object far off in memory. The world sets a switch
/// whenever one of the four things it is made of changes, so it always says what the component's own fields say.
/// </summary>
internal sealed class UpdateList
{
    private Slot[] _slots = new Slot[16];
    private int _count;

    private struct Slot
    {
        public Component Component;
        public bool Runs;
    }

    public UpdateList(bool late) => Late = late;

    /// <summary>Whether this list holds the late updates (a component keeps its place in each list it is in).</summary>
    public bool Late { get; }

    public int Count => _count;

    public Component this[int index] => _slots[index].Component;

    public bool RunsAt(int index) => _slots[index].Runs;

    /// <summary>Appends the newest component; its place is kept on the component.</summary>
    public void Add(Component c)
    {
        if (_count == _slots.Length) Array.Resize(ref _slots, _count * 2);
        _slots[_count] = new Slot { Component = c, Runs = ShouldRun(c) };
        SetPlace(c, _count);
        _count++;
    }

    /// <summary>Brings the component's switch in line with its state.</summary>
    public void Refresh(Component c)
    {
        var at = Late ? c.LateSlot : c.UpdateSlot;
        _slots[at].Runs = ShouldRun(c);
    }

    /// <summary>Drops destroyed components, keeping the order of the rest and telling each its new place.</summary>
    public void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var c = _slots[i].Component;
            if (c.IsDestroyed) continue;
            if (kept != i)
            {
                _slots[kept] = _slots[i];
                SetPlace(c, kept);
            }
            kept++;
        }
        Array.Clear(_slots, kept, _count - kept);
        _count = kept;
    }

    private void SetPlace(Component c, int at)
    {
        if (Late) c.LateSlot = at;
        else c.UpdateSlot = at;
    }

    private static bool ShouldRun(Component c) => c.Started && c.EnabledHookCalled && !c.IsDestroyed && !c.Resting;
}
