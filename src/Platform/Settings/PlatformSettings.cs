using System.Globalization;
using System.Text.Json;
using Engine;

namespace Platform;

/// <summary>
/// Every setting of the desktop services, with defaults. <see cref="Load"/> reads "settings.json" from the data
/// folder; a bad value is reported by name and its default kept, so one typo never stops the game. The ad SDK key
/// is never built in: it comes from the environment variable <see cref="SdkKeyVariable"/> or the settings file.
/// </summary>
public sealed class PlatformSettings
{
    public const string FileName = "settings.json";
    public const string SdkKeyVariable = "LUMORA_AD_SDK_KEY";
    /// <summary>Largest settings file read; a hand-written one is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The folder the services keep their files in (consent answer, event log, remote-config.json).</summary>
    public string DataFolder { get; set; } = Application.persistentDataPath;

    // Ads
    /// <summary>Chance that an ad load is filled, 0..1 ("adFill").</summary>
    public double AdFill { get; set; } = 1.0;
    /// <summary>Shortest and longest load latency in real seconds ("adLatencyMin", "adLatencyMax").</summary>
    public double AdLatencyMin { get; set; } = 0.2;
    public double AdLatencyMax { get; set; } = 1.5;
    /// <summary>Seed of the ad network's random draws ("adSeed"); null draws a seed at start-up.</summary>
    public int? AdSeed { get; set; }
    /// <summary>Seconds before an interstitial's close button appears ("interstitialSeconds").</summary>
    public double InterstitialSeconds { get; set; } = 5.0;
    /// <summary>Seconds a rewarded ad must run before it grants ("rewardedSeconds").</summary>
    public double RewardedSeconds { get; set; } = 15.0;
    /// <summary>Seconds before a rewarded ad can be closed, forfeiting the reward ("rewardedCloseAfterSeconds").</summary>
    public double RewardedCloseAfterSeconds { get; set; } = 3.0;
    /// <summary>Seconds before an app-open ad's close button appears ("appOpenSeconds").</summary>
    public double AppOpenSeconds { get; set; } = 3.0;
    /// <summary>Seconds a banner or medium rectangle waits before loading again after a failed load ("adViewRetrySeconds").</summary>
    public double AdViewRetrySeconds { get; set; } = 10.0;
    /// <summary>Key of the ad SDK; a secret, never logged or written anywhere.</summary>
    public string AdSdkKey { get; set; } = "";
    /// <summary>Ad unit ids of the five formats ("interstitialUnitId", "rewardedUnitId", "bannerUnitId", "mrecUnitId", "appOpenUnitId").</summary>
    public string InterstitialUnitId { get; set; } = "lumora_inter";
    public string RewardedUnitId { get; set; } = "lumora_rewarded";
    public string BannerUnitId { get; set; } = "lumora_banner";
    public string MrecUnitId { get; set; } = "lumora_mrec";
    public string AppOpenUnitId { get; set; } = "lumora_app_open";
    /// <summary>The app-open unit used when <see cref="AppOpenUnitId"/> is empty ("appOpenTestUnitId").</summary>
    public string AppOpenTestUnitId { get; set; } = "lumora_app_open_test";
    /// <summary>Name of the network that serves the ads, as reported in each ad's info ("adNetworkName").</summary>
    public string AdNetworkName { get; set; } = "HouseAds";
    /// <summary>Name of the mediation platform, sent as "ad_platform" by the game ("mediationPlatformName").</summary>
    public string MediationPlatformName { get; set; } = "LumoraMediation";
    /// <summary>Name of the app-open ad platform, sent as "ad_platform" for app-open impressions ("appOpenPlatformName").</summary>
    public string AppOpenPlatformName { get; set; } = "LumoraAppOpen";

    // Remote configuration
    /// <summary>http(s) address of the remote values ("remoteConfigUrl"); null reads remote-config.json in the data folder.</summary>
    public Uri? RemoteConfigUrl { get; set; }
    /// <summary>Longest a fetch may take, in seconds ("remoteConfigTimeoutSeconds").</summary>
    public double RemoteConfigTimeoutSeconds { get; set; } = 5.0;
    /// <summary>Largest remote document accepted, in bytes ("remoteConfigMaxBytes").</summary>
    public int RemoteConfigMaxBytes { get; set; } = 64 * 1024;

    // Consent
    /// <summary>Where the player is taken to be ("consentGeography": "eea" or "not_eea").</summary>
    public ConsentGeography ConsentGeography { get; set; } = ConsentGeography.Eea;

    // Attribution
    /// <summary>Tag of the build, naming who made it ("buildTag").</summary>
    public string BuildTag { get; set; } = "desktop";
    /// <summary>Host name given to the attribution service ("attributionHost").</summary>
    public string AttributionHost { get; set; } = "attribution.local";

    // Store and network
    /// <summary>The game's store identifier ("storeId"): letters, digits, '.', '_' and '-'.</summary>
    public string StoreId { get; set; } = Application.identifier;
    /// <summary>Store page address with "{id}" for the store identifier ("storeUrl"): http, https or market.</summary>
    public string StoreUrl { get; set; } = "https://play.google.com/store/apps/details?id={id}";
    /// <summary>Report no network whatever the interfaces say ("forceOffline").</summary>
    public bool ForceOffline { get; set; }

    /// <summary>What <see cref="Load"/> found wrong, one line per fault (already written to the log as warnings).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Reads "settings.json" in <paramref name="dataFolder"/> (a missing file means all defaults) and the SDK key from
    /// the environment. The file is only read, never rewritten.
    /// </summary>
    public static PlatformSettings Load(string dataFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var s = new PlatformSettings { DataFolder = dataFolder };
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                var text = ReadLimited(path);
                if (text != null) s.Apply(text);
                else s.Problem($"{FileName}: larger than {MaxFileBytes / 1024} KB; it was not read and the defaults are used");
            }
            catch (IOException e) { s.Problem($"{FileName}: cannot be read ({e.Message}); using the defaults"); }
            catch (UnauthorizedAccessException e) { s.Problem($"{FileName}: cannot be read ({e.Message}); using the defaults"); }
        }
        var key = environment(SdkKeyVariable);
        if (!string.IsNullOrWhiteSpace(key)) s.AdSdkKey = key.Trim();
        return s;
    }

    /// <summary>
    /// The file's text, or null when it holds more than <see cref="MaxFileBytes"/>. The bytes are counted as they
    /// are read, so a file whose reported length is wrong (or that grows meanwhile) is held to the limit as well.
    /// </summary>
    static string? ReadLimited(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        if (file.CanSeek && file.Length > MaxFileBytes) return null;
        using var bytes = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (bytes.Length + read > MaxFileBytes) return null;
            bytes.Write(chunk, 0, read);
        }
        bytes.Position = 0;
        using var reader = new StreamReader(bytes, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Applies the text of a settings file over the current values; faults are collected in <see cref="Problems"/>.</summary>
    public void Apply(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Problem($"{FileName}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}); using the defaults");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Problem($"{FileName}: expected an object of settings, found {Describe(doc.RootElement.ValueKind)}; using the defaults");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) ApplyOne(p.Name, p.Value);
        }
        if (AdLatencyMin > AdLatencyMax)
        {
            Problem($"{FileName}: 'adLatencyMin' ({Num(AdLatencyMin)}) is above 'adLatencyMax' ({Num(AdLatencyMax)}); using 0.2 and 1.5");
            AdLatencyMin = 0.2; AdLatencyMax = 1.5;
        }
    }

    void ApplyOne(string name, JsonElement v)
    {
        switch (name)
        {
            case "adFill": AdFill = Number(name, v, AdFill, 0, 1); break;
            case "adLatencyMin": AdLatencyMin = Number(name, v, AdLatencyMin, 0, 60); break;
            case "adLatencyMax": AdLatencyMax = Number(name, v, AdLatencyMax, 0, 60); break;
            case "adSeed":
                if (v.ValueKind == JsonValueKind.Null) AdSeed = null;
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int seed)) AdSeed = seed;
                else Bad(name, v, "a whole number or null");
                break;
            case "interstitialSeconds": InterstitialSeconds = Number(name, v, InterstitialSeconds, 0, 120); break;
            case "rewardedSeconds": RewardedSeconds = Number(name, v, RewardedSeconds, 0, 120); break;
            case "rewardedCloseAfterSeconds": RewardedCloseAfterSeconds = Number(name, v, RewardedCloseAfterSeconds, 0, 120); break;
            case "appOpenSeconds": AppOpenSeconds = Number(name, v, AppOpenSeconds, 0, 120); break;
            case "adViewRetrySeconds": AdViewRetrySeconds = Number(name, v, AdViewRetrySeconds, 0.1, 3600); break;
            case "adSdkKey":
                // The value is a secret: a fault is named without repeating it.
                if (v.ValueKind == JsonValueKind.String) AdSdkKey = v.GetString()!.Trim();
                else Problem($"{FileName}: 'adSdkKey' must be a string; it was ignored");
                break;
            case "interstitialUnitId": InterstitialUnitId = UnitId(name, v, InterstitialUnitId); break;
            case "rewardedUnitId": RewardedUnitId = UnitId(name, v, RewardedUnitId); break;
            case "bannerUnitId": BannerUnitId = UnitId(name, v, BannerUnitId); break;
            case "mrecUnitId": MrecUnitId = UnitId(name, v, MrecUnitId); break;
            case "appOpenUnitId": AppOpenUnitId = UnitId(name, v, AppOpenUnitId); break;
            case "appOpenTestUnitId": AppOpenTestUnitId = Name(name, v, AppOpenTestUnitId); break;
            case "adNetworkName": AdNetworkName = Name(name, v, AdNetworkName); break;
            case "mediationPlatformName": MediationPlatformName = Name(name, v, MediationPlatformName); break;
            case "appOpenPlatformName": AppOpenPlatformName = Name(name, v, AppOpenPlatformName); break;
            case "remoteConfigUrl":
                if (v.ValueKind == JsonValueKind.Null || (v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length == 0)) RemoteConfigUrl = null;
                else if (v.ValueKind == JsonValueKind.String && TryHttpUri(v.GetString()!, out var uri)) RemoteConfigUrl = uri;
                else Problem($"{FileName}: 'remoteConfigUrl' must be an http or https address; it was ignored and remote-config.json in the data folder is read instead");
                break;
            case "remoteConfigTimeoutSeconds": RemoteConfigTimeoutSeconds = Number(name, v, RemoteConfigTimeoutSeconds, 0.05, 120); break;
            case "remoteConfigMaxBytes": RemoteConfigMaxBytes = (int)Number(name, v, RemoteConfigMaxBytes, 16, 16 * 1024 * 1024, whole: true); break;
            case "consentGeography":
                var g = v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim().ToLowerInvariant().Replace('-', '_') : null;
                if (g == "eea") ConsentGeography = ConsentGeography.Eea;
                else if (g is "not_eea" or "noteea") ConsentGeography = ConsentGeography.NotEea;
                else Bad(name, v, "\"eea\" or \"not_eea\"");
                break;
            case "buildTag": BuildTag = Name(name, v, BuildTag); break;
            case "attributionHost": AttributionHost = Name(name, v, AttributionHost); break;
            case "storeId":
                if (v.ValueKind == JsonValueKind.String && IsStoreId(v.GetString()!)) StoreId = v.GetString()!;
                else Bad(name, v, "a store identifier of letters, digits, '.', '_' and '-'");
                break;
            case "storeUrl":
                if (v.ValueKind == JsonValueKind.String && SystemUrlOpener.IsAcceptedStoreTemplate(v.GetString()!)) StoreUrl = v.GetString()!;
                else Bad(name, v, "an http, https or market address (\"{id}\" stands for the store identifier)");
                break;
            case "forceOffline":
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) ForceOffline = v.GetBoolean();
                else Bad(name, v, "true or false");
                break;
            default:
                Problem($"{FileName}: unknown setting '{name}' was ignored");
                break;
        }
    }

    double Number(string name, JsonElement v, double fallback, double min, double max, bool whole = false)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max
            && (!whole || d == Math.Floor(d)))
            return d;
        Bad(name, v, $"{(whole ? "a whole number" : "a number")} from {Num(min)} to {Num(max)}");
        return fallback;
    }

    string Name(string name, JsonElement v, string fallback)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0) return v.GetString()!.Trim();
        Bad(name, v, "a non-empty string");
        return fallback;
    }

    // An empty id is allowed: it switches its format off ("key empty").
    string UnitId(string name, JsonElement v, string fallback)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!.Trim();
        Bad(name, v, "a string");
        return fallback;
    }

    void Bad(string name, JsonElement v, string expected)
    {
        var found = v.ValueKind == JsonValueKind.String ? $"\"{Clip(v.GetString()!)}\"" : Clip(v.GetRawText());
        Problem($"{FileName}: '{name}' must be {expected}, found {found}; the default is used");
    }

    void Problem(string message)
    {
        Problems.Add(message);
        Log.Warning(message);
    }

    static string Clip(string s) => s.Length <= 60 ? s : s[..57] + "...";
    static string Num(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);

#pragma warning disable format // a table of names, several to a line
    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "an array", JsonValueKind.String => "a string", JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean", JsonValueKind.Null => "null", _ => k.ToString(),
    };
#pragma warning restore format

    /// <summary>Only absolute http and https addresses with a host are accepted.</summary>
    public static bool TryHttpUri(string text, out Uri uri)
    {
        uri = null!;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public static bool IsStoreId(string id)
    {
        if (id.Length == 0 || id.Length > 150) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }
}
