namespace MonsterRam.Platform.Ads;

public sealed partial class AdClient
{
    private readonly List<AdUnitStatus> _units = new();
    private Action<AdError?>? _inspectorClosed;

    /// <summary>Every unit the client has been asked for, in the order first asked: the ad inspector's list.</summary>
    public IReadOnlyList<AdUnitStatus> Units => _units;

    /// <summary>True while the ad inspector is open; the drawing layer shows it as an overlay.</summary>
    public bool IsInspectorOpen { get; private set; }

    /// <summary>
    /// Opens the ad inspector. <paramref name="onClosed"/> is called when it closes, with null, or at
    /// once with an error when it cannot open (the client is not initialized, or it is already open).
    /// </summary>
    public void OpenAdInspector(Action<AdError?>? onClosed)
    {
        AdError? error = !IsInitialized
            ? new AdError(1, "The ad inspector needs an initialized ad client.")
            : IsInspectorOpen ? new AdError(2, "The ad inspector is already open.") : null;
        if (error is not null)
        {
            if (onClosed is not null) Raise(() => onClosed(error));
            return;
        }
        IsInspectorOpen = true;
        _inspectorClosed = onClosed;
    }

    /// <summary>Closes the ad inspector if it is open.</summary>
    public void CloseAdInspector()
    {
        if (!IsInspectorOpen) return;
        IsInspectorOpen = false;
        var closed = _inspectorClosed;
        _inspectorClosed = null;
        if (closed is not null) Raise(() => closed(null));
    }

    /// <summary>The status of <paramref name="unitId"/> for <paramref name="format"/>, created on first use.</summary>
    internal AdUnitStatus Unit(string? unitId, AdFormat format)
    {
        unitId ??= "";
        foreach (var unit in _units)
            if (unit.Format == format && unit.UnitId == unitId) return unit;
        var created = new AdUnitStatus(unitId, format);
        _units.Add(created);
        return created;
    }
}
