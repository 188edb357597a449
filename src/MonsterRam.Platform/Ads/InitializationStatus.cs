namespace MonsterRam.Platform.Ads;

/// <summary>The state of one network behind the client after initialization.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>One network's state after initialization, with a short description and how long it took.</summary>
public sealed record AdapterStatus(AdapterState State, string Description, double LatencySeconds);

/// <summary>What <see cref="AdClient.Initialize"/> reports: the state of each network by name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; } = adapters;

    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => Adapters;
}
