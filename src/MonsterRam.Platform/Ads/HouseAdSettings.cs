namespace MonsterRam.Platform.Ads;

/// <summary>
/// How the house network answers: after <see cref="LatencySeconds"/>, filling that share of loads, with
/// creatives for <see cref="Campaigns"/> in turn.
/// </summary>
public sealed record HouseAdSettings(double LatencySeconds = 0.5, double FillRate = 1.0, int Seed = 20260101)
{
    /// <summary>What the house ads advertise, in turn; never empty (an empty list stands for <see cref="HouseCampaign.Default"/>).</summary>
    public IReadOnlyList<HouseCampaign> Campaigns { get; init; } = HouseCampaign.Default;
}
