namespace Platform;

/// <summary>An event a double received: its name and parameters (analytics) or value map (attribution).</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<EventParameter> Parameters, IReadOnlyDictionary<string, string>? Values = null);

/// <summary>Test double of an analytics service: records every event; the dependency check answers <see cref="Dependencies"/> on the next frame.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    public FakeAnalyticsService() => MainThread.EnsureInstalled();

    public List<RecordedEvent> Events { get; } = new();
    public AnalyticsDependencyStatus Dependencies { get; set; } = AnalyticsDependencyStatus.Available;
    public bool IsInitialized { get; private set; }
    public int InitializeCalls { get; private set; }
    public TimeSpan? SessionTimeout { get; private set; }

    public void CheckDependencies(Action<AnalyticsDependencyStatus> onComplete)
    {
        var status = Dependencies;
        MainThread.Post(() => onComplete(status));
    }

    public void Initialize() { InitializeCalls++; IsInitialized = true; }
    public void SetSessionTimeout(TimeSpan timeout) => SessionTimeout = timeout;
    public void LogEvent(string name) => Events.Add(new RecordedEvent(name, []));
    public void LogEvent(string name, params EventParameter[] parameters) => Events.Add(new RecordedEvent(name, parameters.ToArray()));
}

/// <summary>A revenue report a double received.</summary>
public sealed record RecordedRevenue(string MonetizationNetwork, AdRevenueMediation Mediation, double Revenue, string Currency, IReadOnlyDictionary<string, string>? Extra);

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
