using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Paces a load that is started again after every failure, so a machine without a network is not kept
/// busy: the first retry waits <see cref="FirstDelaySeconds"/> of game time, each further one twice as
/// long, up to <see cref="MaxDelaySeconds"/>; a successful load starts the count over. At most one retry
/// is pending: a new failure replaces it, and a load started by other means cancels it, so a stale retry
/// never replaces an ad that has loaded since.
/// </summary>
public sealed class RetryPacing
{
    public const float FirstDelaySeconds = 1f;
    public const float MaxDelaySeconds = 60f;

    private ScheduledCall? _pending;

    /// <summary>Failures in a row since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>The wait before the retry after the <paramref name="failures"/>-th failure in a row (1 for the first).</summary>
    public static float DelayAfter(int failures)
    {
        if (failures <= 1) return FirstDelaySeconds;
        // 2^6 already passes the cap; no need to grow the exponent further.
        var doubled = FirstDelaySeconds * (1 << Math.Min(failures - 1, 6));
        return Math.Min(doubled, MaxDelaySeconds);
    }

    public bool IsRetryPending => _pending is { IsPending: true };

    /// <summary>A load failed: schedules <paramref name="retry"/> on <paramref name="owner"/> after the current delay.</summary>
    public void Failed(Component owner, Action retry)
    {
        Failures++;
        _pending?.Cancel();
        _pending = owner.Invoke(retry, DelayAfter(Failures));
    }

    public void Succeeded() => Failures = 0;

    /// <summary>A load is starting: any retry still waiting would only repeat it.</summary>
    public void LoadStarting()
    {
        _pending?.Cancel();
        _pending = null;
    }
}
