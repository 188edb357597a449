using System.Net.NetworkInformation;

namespace MonsterRam.Engine;

/// <summary>
/// Reachability from the machine's network interfaces: any interface that is up, not loopback, and has an
/// address. <see cref="ForceOffline"/> makes the network count as unreachable (the --offline switch).
/// The scan is cached for a second so per-frame reads cost nothing.
/// </summary>
public sealed class NetworkReachability : INetworkStatus
{
    private readonly Func<bool> _scan;
    private long _lastScanTicks = long.MinValue;
    private bool _cached;

    public NetworkReachability(Func<bool>? scan = null) => _scan = scan ?? ScanInterfaces;

    public bool ForceOffline { get; set; }

    public bool IsReachable
    {
        get
        {
            if (ForceOffline) return false;
            var now = Environment.TickCount64;
            if (now - _lastScanTicks > 1000)
            {
                _cached = _scan();
                _lastScanTicks = now;
            }
            return _cached;
        }
    }

    private static bool ScanInterfaces()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up && nic.OperationalStatus != OperationalStatus.Unknown) continue;
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.GetIPProperties().UnicastAddresses.Count > 0) return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
