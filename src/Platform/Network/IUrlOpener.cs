namespace Platform;

/// <summary>Opens pages outside the game through the operating system. Every call returns whether the opener was started.</summary>
public interface IUrlOpener
{
    /// <summary>The game's store page (<see cref="PlatformSettings.StoreUrl"/> with <see cref="PlatformSettings.StoreId"/>).</summary>
    bool OpenStorePage();
    /// <summary>The operating system's network (Wi-Fi) settings.</summary>
    bool OpenNetworkSettings();
    /// <summary>An http, https or market (store) address; anything else is refused.</summary>
    bool OpenUrl(string url);
}
