using CorvaneSDK;
using Engine;
using Platform;

namespace Game.Content;

/// <summary>
/// The SDK layer's objects of the loading scene: the attribution and analytics starter, the ad mediation with its
/// four formats, the remote values, the consent step and the app-open ad. They survive every later scene load.
/// The ad unit ids are settings; a desktop player is never an iPhone, so both platforms' fields get the same id.
/// </summary>
public static class SdkObjects
{
    /// <summary>Makes the objects once per run; a second loading scene finds them already there.</summary>
    public static void Create()
    {
        if (MediationManager.Exists() && MediationManager.Instance is { IsDestroyed: false }) return;

        Build("SDKManager", go => go.AddComponent<SDKManager>());

        var settings = Services.Settings;
        Build("MediationManager", go =>
        {
            go.AddComponent<Interstitials>();
            go.AddComponent<Rewarded>();
            go.AddComponent<Banner>();
            go.AddComponent<Mrec>();
            var m = go.AddComponent<MediationManager>();
            m._isDebug = false;
            m.INTERSTITIAL_ANDROID_ID = settings.InterstitialUnitId;
            m.INTERSTITIAL_IOS_ID = settings.InterstitialUnitId;
            m.REWARDED_ANDROID_ID = settings.RewardedUnitId;
            m.REWARDED_IOS_ID = settings.RewardedUnitId;
            m.BANNER_ANDROID_ID = settings.BannerUnitId;
            m.BANNER_IOS_ID = settings.BannerUnitId;
            m.MREC_ANDROID_ID = settings.MrecUnitId;
            m.MREC_IOS_ID = settings.MrecUnitId;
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
            aoa.AndroidUnitID = settings.AppOpenUnitId;
            aoa.IOSUnitID = settings.AppOpenUnitId;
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
