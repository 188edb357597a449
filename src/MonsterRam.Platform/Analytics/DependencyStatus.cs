namespace MonsterRam.Platform.Analytics;

public enum DependencyStatus
{
    /// <summary><see cref="AnalyticsClient.CheckAndFixDependencies"/> has not completed yet.</summary>
    NotChecked,

    /// <summary>The event log can be appended to; events are accepted.</summary>
    Available,

    /// <summary>The event log cannot be opened; see <see cref="AnalyticsClient.UnavailableReason"/>.</summary>
    Unavailable,
}
