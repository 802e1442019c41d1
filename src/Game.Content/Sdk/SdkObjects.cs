using CorvaneSDK;
using Engine;
using Platform;

namespace Game.Content;

/// <summary>
/// The SDK layer's objects of the loading scene: the attribution and analytics starter, the ad mediation with its
/// four formats, the remote values, the consent step and the app-open ad. They survive every later scene load.
/// </summary>
public static class SdkObjects
{
    public const string InterstitialUnit = "lumora_inter";
    public const string RewardedUnit = "lumora_rewarded";
    public const string BannerUnit = "lumora_banner";
    public const string MrecUnit = "lumora_mrec";
    public const string AppOpenUnit = "lumora_app_open";

    /// <summary>Makes the objects once per run; a second loading scene finds them already there.</summary>
    public static void Create()
    {
        if (MediationManager.Exists() && MediationManager.Instance is { IsDestroyed: false }) return;

        Build("SDKManager", go => go.AddComponent<SDKManager>());

        Build("MediationManager", go =>
        {
            go.AddComponent<Interstitials>();
            go.AddComponent<Rewarded>();
            go.AddComponent<Banner>();
            go.AddComponent<Mrec>();
            var m = go.AddComponent<MediationManager>();
            m._isDebug = false;
            m.INTERSTITIAL_ANDROID_ID = InterstitialUnit;
            m.INTERSTITIAL_IOS_ID = InterstitialUnit + "_ios";
            m.REWARDED_ANDROID_ID = RewardedUnit;
            m.REWARDED_IOS_ID = RewardedUnit + "_ios";
            m.BANNER_ANDROID_ID = BannerUnit;
            m.BANNER_IOS_ID = BannerUnit + "_ios";
            m.MREC_ANDROID_ID = MrecUnit;
            m.MREC_IOS_ID = MrecUnit + "_ios";
            m._isAdaptiveBanner = true;
            m._bannerPosition = AdViewPosition.BottomCenter;
            m._mrectPosition = AdViewPosition.Centered;
        });

        Build("QuarionManager", go => go.AddComponent<QuarionManager>());

        Build("UMPManager", go =>
        {
            var ump = go.AddComponent<UMPManager>();
            ump._isDebug = false;
        });

        Build("AppOpenAdManager", go =>
        {
            var aoa = go.AddComponent<AppOpenAdManager>();
            aoa.AndroidUnitID = AppOpenUnit;
            aoa.IOSUnitID = AppOpenUnit + "_ios";
        });
    }

    // Filled while switched off, so every component wakes with its settings in place.
    static void Build(string name, Action<GameObject> fill)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        fill(go);
        Object.DontDestroyOnLoad(go);
        go.SetActive(true);
    }
}
