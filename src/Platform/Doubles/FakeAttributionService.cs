namespace Platform;

/// <summary>Test double of the attribution service: records events, revenue reports and the host.</summary>
public sealed class FakeAttributionService : IAttributionService
{
    public List<RecordedEvent> Events { get; } = new();
    public List<RecordedRevenue> Revenues { get; } = new();
    public string Host { get; private set; } = "";
    public bool IsAdRevenueModuleStarted { get; private set; }

    public void SetHost(string hostPrefix, string hostName) => Host = string.IsNullOrEmpty(hostPrefix) ? hostName : $"{hostPrefix}.{hostName}";
    public void StartAdRevenueModule() => IsAdRevenueModuleStarted = true;

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? values = null)
        => Events.Add(new RecordedEvent(name, [], values == null ? null : new Dictionary<string, string>(values)));

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string currency, IReadOnlyDictionary<string, string>? extra = null)
        => Revenues.Add(new RecordedRevenue(monetizationNetwork, mediation, revenue, currency, extra == null ? null : new Dictionary<string, string>(extra)));
}
