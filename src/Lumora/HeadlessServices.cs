using System.Globalization;
using Engine;
using Platform;

namespace Lumora.App;

/// <summary>
/// The outside services of a headless run. They are the desktop services, with three changes that make every run
/// with the same inputs the same: the ad network draws from a fixed seed, the network counts as present (absent
/// with --offline) whatever the machine says, and the remote values are read from remote-config.json in the data
/// folder at the moment of each fetch, completing on the next frame, never from the network. Consent: without
/// --consent no form is needed (the player is taken to be outside the consent region); --consent ask shows the
/// form as on a fresh install and leaves it to the script; accept and decline answer it as soon as it shows.
/// </summary>
public static class HeadlessServices
{
    public const int AdSeed = 1;
    static string? freshFolder;
    static bool cleanupHooked;

    public static void Install(PlatformSettings settings, string? consent)
    {
        settings.AdSeed ??= AdSeed;
        settings.ConsentGeography = consent == null ? ConsentGeography.NotEea : ConsentGeography.Eea;
        if (settings.RemoteConfigUrl != null)
            Log.Info($"headless run: remote values come from {RemoteConfigService.FileName} in the data folder, not from the configured address");
        Services.InstallDesktop(settings);
        Services.Reachability = new FixedReachability(settings.ForceOffline);
        Services.RemoteConfig = new FolderRemoteConfig(settings);
        answer = consent switch { "accept" => ConsentChoice.Accepted, "decline" => ConsentChoice.Declined, _ => ConsentChoice.None };
    }

    static ConsentChoice answer;

    /// <summary>After the first scene is built: the scripted answer of --consent accept|decline, if any.</summary>
    public static void AfterBoot()
    {
        if (answer == ConsentChoice.None) return;
        var go = new GameObject("HeadlessConsentAnswer");
        Object.DontDestroyOnLoad(go);
        go.AddComponent<ConsentAnswer>().choice = answer;
    }

    /// <summary>
    /// A new, empty folder for one run's service files (consent answer, event log), removed at the next run in
    /// this process and when the process ends.
    /// </summary>
    public static string FreshFolder()
    {
        DeleteFreshFolder();
        var folder = Path.Combine(Path.GetTempPath(), $"lumora-headless-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        freshFolder = folder;
        if (!cleanupHooked)
        {
            cleanupHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteFreshFolder();
        }
        return folder;
    }

    static void DeleteFreshFolder()
    {
        var folder = freshFolder;
        freshFolder = null;
        if (folder == null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Answers the consent form the moment it shows, as a player pressing its button would.</summary>
    sealed class ConsentAnswer : Behaviour
    {
        public ConsentChoice choice;

        protected override void Update()
        {
            if (!Services.Consent.IsFormShowing) return;
            var button = GameObject.Find(choice == ConsentChoice.Accepted ? "ConsentAccept" : "ConsentDecline");
            var click = button?.GetComponent<OverlayButton>()?.onClick;
            if (click == null) return;
            click();
            Destroy(gameObject);
        }
    }

    /// <summary>Reachability fixed for the run: present, or absent with --offline.</summary>
    sealed class FixedReachability(bool offline) : IReachability
    {
        public bool ForceOffline { get; set; } = offline;
        public NetworkReachability Reachability => ForceOffline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// Remote values from remote-config.json in the data folder, read when a fetch is asked for and delivered on the
    /// next frame, with the same defaults, activation and reading rules as the desktop service.
    /// </summary>
    sealed class FolderRemoteConfig : IRemoteConfigService
    {
        readonly PlatformSettings settings;
        Dictionary<string, string> defaults = new(StringComparer.Ordinal);
        Dictionary<string, string> active = new(StringComparer.Ordinal);
        Dictionary<string, string>? fetched;

        public FolderRemoteConfig(PlatformSettings settings)
        {
            this.settings = settings;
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

        public void Fetch(TimeSpan cacheExpiration, Action? onComplete = null)
        {
            Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Pending };
            var values = Read(out var error);
            MainThread.Post(() =>
            {
                if (values != null)
                {
                    fetched = values;
                    Info = new RemoteConfigInfo(RemoteConfigFetchStatus.Success, RemoteConfigFailureReason.None, DateTime.UtcNow, null);
                }
                else
                {
                    if (error != null) Log.Warning(error);
                    Info = Info with { LastFetchStatus = RemoteConfigFetchStatus.Failure, LastFetchFailureReason = RemoteConfigFailureReason.Error, LastError = error ?? "no remote values" };
                }
                onComplete?.Invoke();
            });
        }

        // No file is the usual case (nothing to fetch), and not worth a warning.
        Dictionary<string, string>? Read(out string? error)
        {
            error = null;
            var path = Path.Combine(settings.DataFolder, RemoteConfigService.FileName);
            try
            {
                if (!File.Exists(path)) return null;
                var info = new FileInfo(path);
                if (info.Length > settings.RemoteConfigMaxBytes)
                {
                    error = $"remote config: {path} is {info.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the limit of {settings.RemoteConfigMaxBytes.ToString(CultureInfo.InvariantCulture)}; the values in force stay";
                    return null;
                }
                var values = RemoteConfigDocument.Parse(File.ReadAllBytes(path), out var fault);
                if (fault != null) error = $"remote config: {path} is malformed: {fault}; the values in force stay";
                return values;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"remote config: {path} could not be read ({e.Message}); the values in force stay";
                return null;
            }
        }

        public void Activate(Action<bool>? onComplete = null)
        {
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
    }
}
