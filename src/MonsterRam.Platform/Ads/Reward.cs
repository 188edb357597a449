namespace MonsterRam.Platform.Ads;

/// <summary>What a rewarded format grants once it has been watched to the end.</summary>
public sealed record Reward(double Amount, string Type);
