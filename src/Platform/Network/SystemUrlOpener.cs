using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Platform;

/// <summary>
/// Opens addresses with the operating system's opener: xdg-open on Linux and open on macOS, each given the address
/// as a single argument, never through a shell; on Windows the shell's URI handler is given the bare address.
/// Only http, https and market store addresses, and the known network-settings targets, are opened.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>Network settings tools tried on Linux, in order, with their argument.</summary>
    static readonly (string tool, string[] args)[] linuxNetworkSettings =
    {
        ("gnome-control-center", ["network"]),
        ("systemsettings", ["kcm_networkmanagement"]),
        ("nm-connection-editor", []),
    };

    public const string WindowsNetworkSettings = "ms-settings:network-status";
    public const string MacNetworkSettings = "x-apple.systempreferences:com.apple.preference.network";

    readonly PlatformSettings settings;
    readonly DesktopOs os;
    readonly Func<ProcessStartInfo, bool> launch;
    readonly Func<string, bool> isOnPath;

    public SystemUrlOpener(PlatformSettings settings, DesktopOs? os = null, Func<ProcessStartInfo, bool>? launch = null, Func<string, bool>? isOnPath = null)
    {
        this.settings = settings;
        this.os = os ?? (OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux);
        this.launch = launch ?? Launch;
        this.isOnPath = isOnPath ?? IsOnPath;
    }

    /// <summary>An opener that checks every address as usual but only logs what it would open, starting nothing.</summary>
    public static SystemUrlOpener LoggingOnly(PlatformSettings settings) => new(settings, launch: LogInstead);

    static bool LogInstead(ProcessStartInfo info)
    {
        var target = info.ArgumentList.Count > 0 ? string.Join(" ", info.ArgumentList) : info.FileName;
        Log.Info($"headless run: would open {target} (nothing is started)");
        return true;
    }

    public bool OpenStorePage()
    {
        var url = StoreAddress(settings);
        if (url == null)
        {
            Log.Warning("store page: the store address or id in the settings is not acceptable; nothing was opened");
            return false;
        }
        return OpenUrl(url);
    }

    public bool OpenUrl(string url)
    {
        var info = StartInfoForUrl(url);
        if (info == null)
        {
            Log.Warning($"not opened: '{Clip(url)}' is not an http, https or store address");
            return false;
        }
        return launch(info);
    }

    public bool OpenNetworkSettings()
    {
        var info = StartInfoForNetworkSettings();
        if (info == null)
        {
            Log.Warning("network settings: no settings tool found (tried gnome-control-center, systemsettings, nm-connection-editor)");
            return false;
        }
        return launch(info);
    }

    /// <summary>How an address would be opened, or null when it is refused.</summary>
    public ProcessStartInfo? StartInfoForUrl(string url)
    {
        if (!TryAccept(url, out var uri)) return null;
        return ForTarget(Canonical(uri));
    }

    /// <summary>How the network settings would be opened, or null when this machine has no known way.</summary>
    public ProcessStartInfo? StartInfoForNetworkSettings()
    {
        switch (os)
        {
            case DesktopOs.Windows: return ForTarget(WindowsNetworkSettings);
            case DesktopOs.MacOS: return ForTarget(MacNetworkSettings);
            default:
                foreach (var (tool, args) in linuxNetworkSettings)
                {
                    if (!isOnPath(tool)) continue;
                    var info = new ProcessStartInfo(tool) { UseShellExecute = false };
                    foreach (var a in args) info.ArgumentList.Add(a);
                    return info;
                }
                return null;
        }
    }

    ProcessStartInfo ForTarget(string target)
    {
        if (os == DesktopOs.Windows) return new ProcessStartInfo(target) { UseShellExecute = true };
        var info = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return info;
    }

    /// <summary>
    /// Accepts absolute http and https addresses with a host and no user part, and market store addresses of the form
    /// "market://details?id=store.id".
    /// </summary>
    public static bool TryAccept(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        foreach (char c in text) if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(u.Host) || u.UserInfo.Length > 0) return false;
        }
        else if (u.Scheme == "market")
        {
            if (u.Host != "details" || !u.Query.StartsWith("?id=", StringComparison.Ordinal)) return false;
            if (!PlatformSettings.IsStoreId(MarketId(u))) return false;
        }
        else return false;
        uri = u;
        return true;
    }

    /// <summary>The address as handed to the opener: escaped, and a market address in its one plain form.</summary>
    static string Canonical(Uri uri)
        => uri.Scheme == "market" ? "market://details?id=" + Uri.EscapeDataString(MarketId(uri)) : uri.AbsoluteUri;

    static string MarketId(Uri u) => Uri.UnescapeDataString(u.Query[4..].Split('&')[0]);

    /// <summary>Whether a store address template (with "{id}") gives an accepted address.</summary>
    public static bool IsAcceptedStoreTemplate(string template) => TryAccept(template.Replace("{id}", "com.example.id"), out _);

    /// <summary>The store page address from the settings, or null when it is not acceptable.</summary>
    public static string? StoreAddress(PlatformSettings settings)
    {
        if (!PlatformSettings.IsStoreId(settings.StoreId)) return null;
        var url = settings.StoreUrl.Replace("{id}", Uri.EscapeDataString(settings.StoreId));
        return TryAccept(url, out var uri) ? Canonical(uri) : null;
    }

    static bool Launch(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not start '{info.FileName}': {e.Message}");
            return false;
        }
    }

    static bool IsOnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return false;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try { if (File.Exists(Path.Combine(dir, tool))) return true; }
            catch (ArgumentException) { }
        }
        return false;
    }

    static string Clip(string? s) => s == null ? "" : s.Length <= 80 ? s : s[..77] + "...";
}
