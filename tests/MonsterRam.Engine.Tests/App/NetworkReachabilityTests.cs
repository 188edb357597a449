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

        now = now.AddSeconds(0.1);
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, scans);

        interfacesUp = true;
        now = now.AddSeconds(1);
        reachability.ForceOffline = true;
        Assert.False(reachability.IsReachable);
        Assert.Equal(2, scans);
        reachability.ForceOffline = false;
        Assert.True(reachability.IsReachable);
    }
}
