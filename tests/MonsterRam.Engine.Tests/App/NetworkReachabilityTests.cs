/*
 * Drives NetworkReachability with a clock and a scan supplied by the tests, so time moves only
 * when a test moves it. The lambdas capture local variables, which lets a test change the
 * network's state and count scans between reads. One test covers rescanning within the read
 * itself, the other rescanning on a worker thread.
 */
using MonsterRam.Engine;

namespace MonsterRam.Engine.Tests;

public sealed class NetworkReachabilityTests
{
    [Fact]
    public void Scan_IsCachedForASecond_AndForceOfflineWins()
    {
        var now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        int scans = 0;
        bool interfacesUp = true;
        var reachability = new NetworkReachability(() => now, () =>
        {
            scans++;
            return interfacesUp;
        });

        Assert.True(reachability.IsReachable);
        interfacesUp = false;
        now = now.AddSeconds(0.9);
        Assert.True(reachability.IsReachable);
        Assert.Equal(1, scans);

        // Exactly one second after the scan the answer is already stale, so this read scans again
        // and sees the change.
        now = now.AddSeconds(0.1);
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, scans);

        interfacesUp = true;
        now = now.AddSeconds(1);
        reachability.ForceOffline = true;
        Assert.False(reachability.IsReachable);
        // The cached answer is stale here, yet the count stays at 2: a forced offline read does
        // not scan.
        Assert.Equal(2, scans);
        reachability.ForceOffline = false;
        Assert.True(reachability.IsReachable);
    }

    [Fact]
    public void StaleRead_AnswersAtOnce_AndRescansOnAWorkerOneAtATime()
    {
        var now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        int scans = 0;
        bool interfacesUp = true;
        // Starts open so that the first scan, which the reader waits for, is not blocked.
        using var release = new ManualResetEventSlim(true);
        var reachability = new NetworkReachability(() => now, () =>
        {
            // The scan can run on a worker while the test thread reads the count, hence the atomic
            // increment.
            Interlocked.Increment(ref scans);
            release.Wait();
            return interfacesUp;
        }, rescanOnWorker: true);

        // The first read has nothing to go on and scans before it answers.
        Assert.True(reachability.IsReachable);
        Assert.Equal(1, scans);

        // Closes the gate, so the next scan stays in Wait until Set and the reads in between
        // happen while it is running.
        release.Reset();
        interfacesUp = false;
        now = now.AddSeconds(1);
        Assert.True(reachability.IsReachable); // the last answer, while the scan waits on the worker
        now = now.AddSeconds(1);
        Assert.True(reachability.IsReachable); // stale again, but one scan runs at a time
        release.Set();
        // Waits for the worker to finish before checking its result, with a limit so that a stuck
        // scan fails the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => !reachability.IsRescanning, TimeSpan.FromSeconds(30)));
        // The first scan plus one on the worker, though two reads found the answer stale.
        Assert.Equal(2, scans);
        Assert.False(reachability.IsReachable);

        reachability.ForceOffline = true;
        interfacesUp = true;
        now = now.AddSeconds(1);
        Assert.False(reachability.IsReachable);
    }
}
