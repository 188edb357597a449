using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace MonsterRam.Engine;

/// <summary>
/// Whether the machine looks connected: some interface is up, is not loopback, and has a
/// routable address. It says nothing about a particular server being reachable.
/// </summary>
/// <remarks>
/// The scan is cached for <see cref="ScanInterval"/>, so reading every frame is cheap. The first read
/// scans at once; a later read that finds the scan stale returns the last answer and starts a fresh
/// scan on a worker (one at a time), so the frame that asks neither waits for the interface list nor
/// allocates it (tens of kilobytes a scan).
/// </remarks>
public sealed class NetworkReachability : INetworkStatus, IThreadPoolWorkItem
{
    public static readonly TimeSpan ScanInterval = TimeSpan.FromSeconds(1);

    private readonly Func<DateTime> _utcNow;
    private readonly Func<bool> _scan;
    private readonly bool _rescanOnWorker;
    private DateTime _lastScanUtc;
    private bool _hasScan;
    private volatile bool _lastResult;
    private int _rescanning;

    public NetworkReachability(Func<DateTime>? utcNow = null)
        : this(utcNow ?? (static () => DateTime.UtcNow), HasUsableInterface, rescanOnWorker: true)
    {
    }

    /// <param name="rescanOnWorker">False: a stale read scans again before it answers.</param>
    internal NetworkReachability(Func<DateTime> utcNow, Func<bool> scan, bool rescanOnWorker = false)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        _utcNow = utcNow;
        _scan = scan;
        _rescanOnWorker = rescanOnWorker;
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
                _lastScanUtc = now;
                if (_hasScan && _rescanOnWorker)
                {
                    // The work item is this object, so queueing allocates nothing.
                    if (Interlocked.CompareExchange(ref _rescanning, 1, 0) == 0)
                        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                }
                else
                {
                    _lastResult = _scan();
                    _hasScan = true;
                }
            }
            return _lastResult;
        }
    }

    /// <summary>True while a rescan started by a stale read is running.</summary>
    internal bool IsRescanning => Volatile.Read(ref _rescanning) != 0;

    void IThreadPoolWorkItem.Execute()
    {
        try { _lastResult = _scan(); }
        catch (Exception)
        {
            // A scan that fails says nothing new; the last answer stands until the next one.
        }
        finally { Volatile.Write(ref _rescanning, 0); }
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
