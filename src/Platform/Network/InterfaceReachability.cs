using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Platform;

/// <summary>
/// Reachability from the machine's network interfaces: reachable while any interface other than loopback is up;
/// over the carrier when that interface is a mobile-broadband or point-to-point link. The interfaces are read in the
/// background every <see cref="RefreshSeconds"/> seconds, so reading the value never stalls a frame.
/// </summary>
public sealed class InterfaceReachability : IReachability
{
    public const double RefreshSeconds = 2.0;

    readonly Func<IEnumerable<NetworkInterface>> interfaces;
    volatile int state = -1;
    long lastRefresh;
    int refreshing;

    public InterfaceReachability(PlatformSettings settings, Func<IEnumerable<NetworkInterface>>? interfaces = null)
    {
        ForceOffline = settings.ForceOffline;
        this.interfaces = interfaces ?? NetworkInterface.GetAllNetworkInterfaces;
    }

    public bool ForceOffline { get; set; }

    public NetworkReachability Reachability
    {
        get
        {
            if (ForceOffline) return NetworkReachability.NotReachable;
            if (state < 0) Refresh(); // the first answer is read at once
            else if (Stopwatch.GetElapsedTime(Interlocked.Read(ref lastRefresh)).TotalSeconds >= RefreshSeconds
                     && Interlocked.CompareExchange(ref refreshing, 1, 0) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(static self => { try { self.Refresh(); } finally { self.refreshing = 0; } }, this, false);
            return (NetworkReachability)state;
        }
    }

    void Refresh()
    {
        NetworkReachability r;
        try { r = Evaluate(interfaces()); }
        catch (NetworkInformationException) { r = NetworkReachability.NotReachable; }
        state = (int)r;
        Interlocked.Exchange(ref lastRefresh, Stopwatch.GetTimestamp());
    }

    /// <summary>The rule: the best of the interfaces that are up, loopback left out.</summary>
    public static NetworkReachability Evaluate(IEnumerable<NetworkInterface> all)
    {
        var best = NetworkReachability.NotReachable;
        foreach (var nic in all)
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
            {
                if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }
}
