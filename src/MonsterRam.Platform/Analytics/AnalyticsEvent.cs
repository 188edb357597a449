namespace MonsterRam.Platform.Analytics;

/// <summary>One accepted event waiting for the writer; a struct so logging allocates nothing of its own.</summary>
internal readonly record struct AnalyticsEvent(DateTime TimeUtc, string Name);
