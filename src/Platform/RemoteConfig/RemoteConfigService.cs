using System.Globalization;
using Engine;

namespace Platform;

/// <summary>
/// Remote configuration on the desktop: the values come from <see cref="PlatformSettings.RemoteConfigUrl"/> (http or
/// https only) or, without one, from "remote-config.json" in the data folder. A fetch runs in the background with a
/// time limit and a size limit; its result is applied on the main thread. A service made to read at once (the
/// headless host, whose runs must repeat exactly) reads only the data folder's file, during the fetch call, and
/// completes on the next frame.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote-config.json";

    readonly PlatformSettings settings;
    readonly Func<DateTime> clock;
    Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;
    bool fetchedActivated = true;
    int fetchCounter, newestApplied;
    HttpClient? http;
    readonly bool readAtOnce;

    public RemoteConfigService(PlatformSettings settings, Func<DateTime>? utcClock = null, bool readAtOnce = false)
    {
        this.settings = settings;
        this.readAtOnce = readAtOnce;
        clock = utcClock ?? (() => DateTime.UtcNow);
        Info = new RemoteConfigInfo(RemoteConfigFetchStatus.NoFetchYet, RemoteConfigFailureReason.None, DateTime.MinValue, null);
        MainThread.EnsureInstalled();
    }

    public RemoteConfigInfo Info { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, object> values)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in values) if (v != null) d[k] = RemoteConfigValue.TextOf(v);
        defaults = d;
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (key != null)
        {
            if (active.TryGetValue(key, out var a)) return new RemoteConfigValue(a, RemoteConfigValueSource.Remote);
            if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteConfigValueSource.Default);
        }
        return RemoteConfigValue.Empty;
    }

    public long GetLong(string key) => GetValue(key).LongValue;
    public double GetDouble(string key) => GetValue(key).DoubleValue;
    public bool GetBool(string key) => GetValue(key).BooleanValue;
    public string GetString(string key) => GetValue(key).StringValue;

    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new SortedSet<string>(defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(active.Keys);
            return keys.ToList();
        }
    }

    /// <summary>The place a fetch reads, as named in messages (an address without its query or user part).</summary>
    public string SourceName => Url is { } u ? Describe(u) : $"{FileName} in {settings.DataFolder}";

    Uri? Url => readAtOnce ? null : settings.RemoteConfigUrl;

    public void Fetch(TimeSpan cacheExpiration, Action? onComplete = null)
    {
        if (cacheExpiration > TimeSpan.Zero && Info.LastFetchStatus == RemoteConfigFetchStatus.Success && clock() - Info.FetchTime < cacheExpiration)
        {
            if (onComplete != null) MainThread.Post(onComplete);
            return;
        }
        int id = ++fetchCounter;
        Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
        var url = Url;
        var folder = settings.DataFolder;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.05, settings.RemoteConfigTimeoutSeconds));
        int limit = Math.Max(16, settings.RemoteConfigMaxBytes);
        var source = SourceName;
        if (url != null && !PlatformSettings.TryHttpUri(url.OriginalString, out _))
        {
            MainThread.Post(() => Complete(id, null, $"remote config: '{source}' is not an http or https address; the values in force stay", onComplete));
            return;
        }
        if (readAtOnce)
        {
            var (v, e) = Read(null, null, folder, limit, timeout, source).GetAwaiter().GetResult();
            MainThread.Post(() => Complete(id, v, e, onComplete));
            return;
        }
        var client = url != null ? Http() : null;
        var main = MainThread.Queue;
        _ = Task.Run(async () =>
        {
            var (values, error) = await Read(url, client, folder, limit, timeout, source).ConfigureAwait(false);
            main.Post(() => Complete(id, values, error, onComplete));
        });
    }

    static async Task<(Dictionary<string, string>? values, string? error)> Read(Uri? url, HttpClient? client, string folder, int limit, TimeSpan timeout, string source)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var bytes = url != null
                ? await ReadHttp(client!, url, limit, cts.Token).ConfigureAwait(false)
                : await ReadFile(Path.Combine(folder, FileName), limit, cts.Token).ConfigureAwait(false);
            var values = RemoteConfigDocument.Parse(bytes, out var fault);
            return (values, fault == null ? null : $"remote config: {source} is malformed: {fault}; the values in force stay");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return (null, $"remote config: no answer from {source} within {timeout.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture)} s; the values in force stay");
        }
        catch (FetchException e) { return (null, $"remote config: {e.Message}; the values in force stay"); }
        catch (HttpRequestException e) { return (null, $"remote config: could not reach {source} ({e.Message}); the values in force stay"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"remote config: {source} could not be read ({e.Message}); the values in force stay");
        }
    }

    void Complete(int id, Dictionary<string, string>? values, string? error, Action? onComplete)
    {
        // A slower, older fetch never overwrites the result of a newer one.
        if (id >= newestApplied)
        {
            newestApplied = id;
            if (error == null && values != null)
            {
                fetched = values;
                fetchedActivated = false;
                Info = new RemoteConfigInfo(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, clock(), null);
            }
            else
            {
                Log.Warning(error ?? "remote config: the fetch failed; the values in force stay");
                Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Failure, LastFetchFailureReason = RemoteConfigFailureReason.Error, LastError = error };
            }
        }
        onComplete?.Invoke();
    }

    public void Activate(Action<bool>? onComplete = null)
    {
        bool changed = false;
        if (fetched != null && !fetchedActivated)
        {
            changed = !SameValues(active, fetched);
            active = fetched;
            fetchedActivated = true;
        }
        if (onComplete != null) MainThread.Post(() => onComplete(changed));
    }

    static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a) if (!b.TryGetValue(k, out var w) || w != v) return false;
        return true;
    }

    HttpClient Http() => http ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        // The caller's token holds the time limit for the whole exchange, body included.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static async Task<byte[]> ReadHttp(HttpClient client, Uri url, int limit, CancellationToken ct)
    {
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new FetchException($"{Describe(url)} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength is long length && length > limit)
            throw new FetchException($"{Describe(url)} is {length} bytes, more than the limit of {limit}");
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        return await ReadLimited(stream, limit, Describe(url), ct).ConfigureAwait(false);
    }

    static async Task<byte[]> ReadFile(string path, int limit, CancellationToken ct)
    {
        if (!File.Exists(path)) throw new FetchException($"{Path.GetFileName(path)} not found in {Path.GetDirectoryName(path)}");
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        if (stream.Length > limit) throw new FetchException($"{path} is {stream.Length} bytes, more than the limit of {limit}");
        return await ReadLimited(stream, limit, path, ct).ConfigureAwait(false);
    }

    static async Task<byte[]> ReadLimited(Stream stream, int limit, string source, CancellationToken ct)
    {
        var buffer = new byte[limit + 1];
        int total = 0;
        while (true)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total, buffer.Length - total), ct).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
            if (total > limit) throw new FetchException($"{source} is more than the limit of {limit} bytes");
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>An address as it may appear in the log: no user part, no query (either may carry a secret).</summary>
    public static string Describe(Uri u) => $"{u.Scheme}://{u.Host}{(u.IsDefaultPort ? "" : ":" + u.Port.ToString(CultureInfo.InvariantCulture))}{u.AbsolutePath}";

    public void Dispose() => http?.Dispose();

    sealed class FetchException(string message) : Exception(message);
}
