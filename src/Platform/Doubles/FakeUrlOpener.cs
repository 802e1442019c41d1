using Engine;

namespace Platform;

/// <summary>Test double of the opener: records what would have been opened ("store", "network-settings" or the address).</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>What every call answers.</summary>
    public bool Succeeds { get; set; } = true;
    public bool OpenStorePage() { Opened.Add("store"); return Succeeds; }
    public bool OpenNetworkSettings() { Opened.Add("network-settings"); return Succeeds; }
    public bool OpenUrl(string url) { Opened.Add(url); return Succeeds && SystemUrlOpener.TryAccept(url, out _); }
}
