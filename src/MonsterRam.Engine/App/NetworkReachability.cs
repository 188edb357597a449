using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace MonsterRam.Engine;

/// <summary>
/// Whether the machine looks connected: some interface is up, is not loopback, and has a
/// routable address. It says nothing about a particular server being reachable.
/// </summary>
/// <remarks>The scan is cached for <see cref="ScanInterval"/>, so reading every frame is cheap.</remarks>
public sealed class NetworkReachability : INetworkStatus
{
    public static readonly TimeSpan ScanInterval = TimeSpan.FromSeconds(1);

    private readonly Func<DateTime> _utcNow;
    private readonly Func<bool> _scan;
    private DateTime _lastScanUtc;
    private bool _hasScan;
    private bool _lastResult;

    public NetworkReachability(Func<DateTime>? utcNow = null)
        : this(utcNow ?? (static () => DateTime.UtcNow), HasUsableInterface)
    {
    }

    internal NetworkReachability(Func<DateTime> utcNow, Func<bool> scan)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        _utcNow = utcNow;
        _scan = scan;
    }

    /// <summary>When true, <see cref="IsReachable"/> is false whatever the interfaces say (<c>--offline</c>).</summary>
    public bool ForceOffline { get; set; }

    public bool IsReachable
    {
        get
        {
            if (ForceOffline)
                return false;
            var now = _utcNow();
            var age = now - _lastScanUtc;
            // A clock that steps back also forces a fresh scan.
            if (!_hasScan || age >= ScanInterval || age < TimeSpan.Zero)
            {
                _lastResult = _scan();
                _lastScanUtc = now;
                _hasScan = true;
            }
            return _lastResult;
        }
    }

    internal static bool HasUsableInterface()
    {
        try
        {
            foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (networkInterface.OperationalStatus != OperationalStatus.Up
                    || networkInterface.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                foreach (var unicast in networkInterface.GetIPProperties().UnicastAddresses)
                {
                    if (IsRoutable(unicast.Address))
                        return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No interface list means no network we can vouch for.
        }
        return false;
    }

    private static bool IsRoutable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !(address.AddressFamily == AddressFamily.InterNetworkV6 && address.IsIPv6LinkLocal)
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, ..]);
}
