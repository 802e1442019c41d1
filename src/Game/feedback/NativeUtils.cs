using Engine;
using Platform;

/// <summary>Pages of the operating system the game opens.</summary>
public static class NativeUtils
{
    /// <summary>Opens the system's network (Wi-Fi) settings.</summary>
    public static void GoToWifiSetting()
    {
        if (!Services.UrlOpener.OpenNetworkSettings()) Log.Warning("the network settings could not be opened");
    }
}
