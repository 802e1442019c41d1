namespace Platform;

/// <summary>
/// Test double of remote configuration: the same defaults, fetch and activate rules as the real service, with the
/// remote side in <see cref="RemoteValues"/> and the outcome of the next fetches set by <see cref="FetchSucceeds"/>.
/// Completions arrive on the next frame.
/// </summary>
public sealed class FakeRemoteConfigService : IRemoteConfigService
{
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;

    public FakeRemoteConfigService()
    {
        Info = new RemoteConfigInfo(RemoteConfigFetchStatus.NoFetchYet, RemoteConfigFailureReason.None, DateTime.MinValue, null);
        MainThread.EnsureInstalled();
    }

    public List<string> Calls { get; } = new();
    /// <summary>What a successful fetch brings (values as text).</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);
    public bool FetchSucceeds { get; set; } = true;
    public RemoteConfigInfo Info { get; private set; }
    public IReadOnlyDictionary<string, string> Defaults => defaults;

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        Calls.Add("SetDefaults");
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in values) if (v != null) d[k] = RemoteConfigValue.TextOf(v);
        defaults = d;
    }

    public void Fetch(TimeSpan cacheExpiration, Action? onComplete = null)
    {
        Calls.Add("Fetch");
        Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
        bool ok = FetchSucceeds;
        var values = new Dictionary<string, string>(RemoteValues, StringComparer.Ordinal);
        MainThread.Post(() =>
        {
            if (ok)
            {
                fetched = values;
                Info = new RemoteConfigInfo(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, DateTime.UtcNow, null);
            }
            else Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Failure, LastFetchFailureReason = RemoteConfigFailureReason.Error, LastError = "fetch failed (test)" };
            onComplete?.Invoke();
        });
    }

    public void Activate(Action<bool>? onComplete = null)
    {
        Calls.Add("Activate");
        bool changed = false;
        if (fetched != null)
        {
            changed = fetched.Count != active.Count || fetched.Any(p => !active.TryGetValue(p.Key, out var v) || v != p.Value);
            active = fetched;
            fetched = null;
        }
        if (onComplete != null) MainThread.Post(() => onComplete(changed));
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out var a)) return new RemoteConfigValue(a, RemoteConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteConfigValueSource.Default);
        return RemoteConfigValue.Empty;
    }

    public long GetLong(string key) => GetValue(key).LongValue;
    public double GetDouble(string key) => GetValue(key).DoubleValue;
    public bool GetBool(string key) => GetValue(key).BooleanValue;
    public string GetString(string key) => GetValue(key).StringValue;
    public IReadOnlyList<string> Keys => defaults.Keys.Union(active.Keys).OrderBy(k => k, StringComparer.Ordinal).ToList();
}
