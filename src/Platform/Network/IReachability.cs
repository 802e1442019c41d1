namespace Platform;

/// <summary>Whether the machine has a network. Cheap to read every frame.</summary>
public interface IReachability
{
    NetworkReachability Reachability { get; }
    /// <summary>Report no network whatever the machine says (tests, trying the no-internet dialog).</summary>
    bool ForceOffline { get; set; }
}
