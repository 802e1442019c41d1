namespace Platform;

/// <summary>An analytics service: events by name, with or without parameters. Completions arrive on the main thread.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks what the service needs (here: a writable event log).</summary>
    void CheckDependencies(Action<AnalyticsDependencyStatus> onComplete);
    /// <summary>Starts the service: a session begins.</summary>
    void Initialize();
    bool IsInitialized { get; }
    /// <summary>After this much quiet between events, the next event begins a new session.</summary>
    void SetSessionTimeout(TimeSpan timeout);
    void LogEvent(string name);
    void LogEvent(string name, params EventParameter[] parameters);
}
