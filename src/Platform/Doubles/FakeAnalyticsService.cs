namespace Platform;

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
