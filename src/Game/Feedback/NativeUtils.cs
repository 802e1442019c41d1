using CorvaneSDK;
using Engine;
using Platform;

/// <summary>
/// Pages outside the game that the game itself opens. Coming back from one is no return to the game: it shows no
/// return-to-app interstitial.
/// </summary>
public static class NativeUtils
{
    /// <summary>The game's page in the store (the rate popup's five stars).</summary>
    public static void OpenStorePage()
    {
        if (Services.UrlOpener.OpenStorePage()) MediationManager.IsSkipResumeAds = true;
        else Log.Warning("the store page could not be opened");
    }

    /// <summary>Opens the system's network (Wi-Fi) settings.</summary>
    public static void GoToWifiSetting()
    {
        if (Services.UrlOpener.OpenNetworkSettings()) MediationManager.IsSkipResumeAds = true;
        else Log.Warning("the network settings could not be opened");
    }
}
