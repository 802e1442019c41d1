using Engine;

namespace Platform;

/// <summary>Attribution on the desktop: events and ad-revenue reports go to the local event log as "attribution".</summary>
public sealed class EventLogAttribution : IAttributionService
{
    public const string ServiceName = "attribution";
    readonly EventLog log;
    bool warnedRevenue;

    public EventLogAttribution(EventLog log) => this.log = log;

    public string Host { get; private set; } = "";
    public bool IsAdRevenueModuleStarted { get; private set; }

    public void SetHost(string hostPrefix, string hostName)
    {
        var prefix = (hostPrefix ?? "").Trim('.');
        Host = prefix.Length > 0 ? $"{prefix}.{hostName}" : hostName ?? "";
    }

    public void StartAdRevenueModule()
    {
        if (IsAdRevenueModuleStarted) return;
        IsAdRevenueModuleStarted = true;
        log.Append(ServiceName, "ad_revenue_module_started", [new EventParameter("host", Host)]);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        if (string.IsNullOrEmpty(name)) return;
        log.Append(ServiceName, name, null, values);
    }

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string>? extra = null)
    {
        if (!IsAdRevenueModuleStarted)
        {
            if (!warnedRevenue) Log.Warning("attribution: ad revenue reported before the ad-revenue module was started; not recorded");
            warnedRevenue = true;
            return;
        }
        log.Append(ServiceName, "ad_revenue",
        [
            new EventParameter("monetization_network", monetizationNetwork ?? ""),
            new EventParameter("mediation_network", mediation.ToString()),
            new EventParameter("revenue", double.IsFinite(revenue) ? revenue : 0.0),
            new EventParameter("currency", string.IsNullOrEmpty(currency) ? "USD" : currency),
        ], extra);
    }
}
