namespace Platform;

/// <summary>The attribution service: named events with a map of values, and ad-revenue reports.</summary>
public interface IAttributionService
{
    /// <summary>Where the service reports (a host prefix and a host name).</summary>
    void SetHost(string hostPrefix, string hostName);
    string Host { get; }
    /// <summary>Starts the ad-revenue module; revenue reported before it is dropped with a warning.</summary>
    void StartAdRevenueModule();
    bool IsAdRevenueModuleStarted { get; }
    void LogEvent(string name, IReadOnlyDictionary<string, string>? values = null);
    void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string>? extra = null);
}
