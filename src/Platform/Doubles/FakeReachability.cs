using Engine;

namespace Platform;

/// <summary>Test double of reachability: the value is the test's to set (airplane mode in one line).</summary>
public sealed class FakeReachability : IReachability
{
    NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool ForceOffline { get; set; }
    public NetworkReachability Reachability
    {
        get => ForceOffline ? NetworkReachability.NotReachable : value;
        set => this.value = value;
    }
}
