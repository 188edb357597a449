namespace MonsterRam.Platform.Ads;

/// <summary>One ad unit in the ad inspector: its format, its state, its last event and its counts.</summary>
public sealed class AdUnitStatus
{
    internal AdUnitStatus(string unitId, AdFormat format)
    {
        UnitId = unitId;
        Format = format;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }
    public AdUnitState State { get; private set; } = AdUnitState.Idle;

    /// <summary>A short description of the last thing that happened to the unit ("loaded", "clicked"...).</summary>
    public string LastEvent { get; private set; } = "";

    /// <summary>When <see cref="LastEvent"/> happened, on the client's clock.</summary>
    public double LastEventTime { get; private set; }

    public int Loads { get; internal set; }
    public int Fills { get; internal set; }
    public int Impressions { get; internal set; }
    public int Clicks { get; internal set; }

    internal void Note(AdUnitState state, string lastEvent, double time)
    {
        State = state;
        Note(lastEvent, time);
    }

    internal void Note(string lastEvent, double time)
    {
        LastEvent = lastEvent;
        LastEventTime = time;
    }
}
