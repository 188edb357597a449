namespace MonsterRam.Platform.Ads;

/// <summary>How the house network answers: after <see cref="LatencySeconds"/>, filling that share of loads.</summary>
public sealed record HouseAdSettings(double LatencySeconds = 0.5, double FillRate = 1.0, int Seed = 20260101);
