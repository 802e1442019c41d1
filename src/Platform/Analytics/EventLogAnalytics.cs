namespace Platform;

/// <summary>Analytics on the desktop: every event goes to the local event log under this service's name.</summary>
public sealed class EventLogAnalytics : IAnalyticsService
{
    readonly EventLog log;
    TimeSpan sessionTimeout = TimeSpan.FromMinutes(30);
    DateTime lastActivity;
    int session;

    public EventLogAnalytics(EventLog log, string serviceName = "analytics")
    {
        this.log = log;
        ServiceName = serviceName;
        MainThread.EnsureInstalled();
    }

    public string ServiceName { get; }
    public bool IsInitialized { get; private set; }

    public void CheckDependencies(Action<AnalyticsDependencyStatus> onComplete)
    {
        var status = log.CanWrite() ? AnalyticsDependencyStatus.Available : AnalyticsDependencyStatus.Unavailable;
        MainThread.Post(() => onComplete(status));
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        BeginSession();
    }

    public void SetSessionTimeout(TimeSpan timeout)
    {
        if (timeout > TimeSpan.Zero) sessionTimeout = timeout;
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params EventParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (IsInitialized && log.UtcNow - lastActivity > sessionTimeout) BeginSession();
        lastActivity = log.UtcNow;
        log.Append(ServiceName, name, parameters);
    }

    void BeginSession()
    {
        session++;
        lastActivity = log.UtcNow;
        log.Append(ServiceName, "session_start", [new EventParameter("session_number", (long)session)]);
    }
}
