namespace MonsterRam.Platform.Ads;

/// <summary>Which network answered a request and how; its text form is what the controllers log.</summary>
public sealed class ResponseInfo(string responseId, string networkName, string unitId, double latencySeconds)
{
    public string ResponseId { get; } = responseId;
    public string NetworkName { get; } = networkName;
    public string UnitId { get; } = unitId;
    public double LatencySeconds { get; } = latencySeconds;

    private string? _text;

    public string GetResponseId() => ResponseId;

    public override string ToString() =>
        _text ??= $"{{ \"ResponseId\": \"{ResponseId}\", \"Network\": \"{NetworkName}\", \"AdUnit\": \"{UnitId}\", \"LatencyMs\": {Math.Round(LatencySeconds * 1000)} }}";
}
