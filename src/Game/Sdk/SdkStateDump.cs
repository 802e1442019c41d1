/*
 * Builds a JSON snapshot of the SDK layer from the services, static flags, the store and whichever
 * managers exist at that moment. Register hands Capture to the state dump under the name "sdk";
 * Capture looks the managers up and passes two of them, possibly null, to Ads and Remote for their
 * subsections. A missing manager yields fallback values or absent keys instead of an error, so a
 * reader of the dump must tolerate both. The class holds no state of its own.
 */
using System.Text.Json.Nodes;
using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The "sdk" section of the headless state dump: consent, the ad formats' readiness, analytics, the remote values
/// in force, the start-up decision and the network check. It only looks: no manager is made by reading it, and
/// the ad key is reported as set or not, never shown.
/// </summary>
public static class SdkStateDump
{
    /// <summary>
    /// Passes the method itself, so registering captures nothing.
    /// </summary>
    public static void Register() => StateDump.AddSection("sdk", Capture);

    public static JsonNode Capture()
    {
        var consent = Services.Consent;
        var mediation = Object.FindObjectOfType<MediationManager>();
        var quarion = Object.FindObjectOfType<QuarionManager>();
        var appOpen = Object.FindObjectOfType<AppOpenAdManager>();
        var check = Object.FindObjectOfType<SystemCheck>();
        // Fallbacks stand in for absent managers: without a SystemCheck, "reachable" reads true
        // although nothing was checked. "newUser" is the stored number, 1 when the key is missing;
        // CheckAOARemoteConfig writes 0 as it takes the decision, so even a first run shows
        // "decided" true beside "newUser" 0.
        return new JsonObject
        {
            ["consent"] = new JsonObject
            {
                ["status"] = consent.Status.ToString(),
                ["choice"] = consent.Choice.ToString(),
                ["canRequestAds"] = consent.CanRequestAds,
                ["formShowing"] = consent.IsFormShowing,
            },
            ["ads"] = Ads(mediation),
            ["analytics"] = new JsonObject
            {
                ["ready"] = QuarionManager.IsReady,
                ["queuedEvents"] = quarion?.QueuedEventCount ?? 0,
            },
            ["remoteConfig"] = Remote(quarion),
            ["startup"] = new JsonObject
            {
                ["decided"] = quarion?.isCheckAOA ?? false,
                ["newUser"] = Store.GetInt(CV_Config.KEY_IS_NEW_USER, 1),
                ["appOpenCompleted"] = appOpen?.checkAOACompleted ?? false,
                ["appOpenDisplayed"] = appOpen?.IsDisplayed ?? false,
            },
            ["network"] = new JsonObject
            {
                ["reachable"] = check?.IsConnectInternet ?? true,
                ["dialogShown"] = check?.IsShowInternetDailog ?? false,
            },
        };
    }

    static JsonObject Ads(MediationManager? m)
    {
        var o = new JsonObject
        {
            ["sdkKey"] = string.IsNullOrEmpty(MediationManager.SDK_KEY) ? "not set" : "set",
            ["networkInitialized"] = Services.Ads.IsInitialized,
            ["init"] = MediationManager.IsInit,
            ["formatsStarted"] = MediationManager.IsInitialize,
            ["showingFullscreen"] = MediationManager.IsShowingAds,
            ["skipResume"] = MediationManager.IsSkipResumeAds,
            ["noAdsSwitch"] = CONFIG.IS_HACK_ADS,
            ["interstitialsDisplayed"] = CV_Data.AFInterDisplayedTime,
        };
        // The values above come from statics and need no manager; the per-format objects and the
        // impression queue live on the instance, so their keys are left out without one.
        if (m == null) return o;
        o["interstitial"] = new JsonObject
        {
            ["started"] = m.InterAd.IsInit,
            ["ready"] = m.InterAd.IsReady,
            ["retryAttempt"] = m.InterAd.RetryAttempt,
            ["secondsSinceLast"] = m.InterAd.TimeInter,
        };
        o["rewarded"] = new JsonObject
        {
            ["started"] = m.RewardAd.IsInit,
            ["ready"] = m.RewardAd.IsReady,
            ["retryAttempt"] = m.RewardAd.RetryAttempt,
        };
        o["banner"] = new JsonObject { ["started"] = m.BannerAd.IsInit, ["shown"] = m.BannerAd.IsShown };
        o["mrec"] = new JsonObject { ["started"] = m.MrecAd.IsInit, ["shown"] = m.MrecAd.IsShown };
        o["queuedImpressions"] = m.QueuedImpressionCount;
        return o;
    }

    static JsonObject Remote(QuarionManager? quarion)
    {
        var info = Services.RemoteConfig.Info;
        // The two can disagree: QuarionManager goes on to a second fetch and the copy whatever
        // status the first one ended with, so "copied" does not prove that a fetch succeeded.
        var o = new JsonObject
        {
            ["lastFetch"] = info.LastFetchStatus.ToString(),
            ["copied"] = quarion?.isGetRemoteConfig ?? false,
        };
        var entries = quarion?.RemoteConfig?.Data;
        // RemoteConfig does not load the asset on access, so before QuarionManager has read it
        // "values" is absent, not empty.
        if (entries == null) return o;
        // The values the game reads now: the copied ones, else the asset's defaults.
        var values = new JsonObject();
        foreach (var e in entries)
        {
            // The type must pick the same kind of store entry that StoreRemoteValues wrote: an int
            // for NUMBER and BOOLEAN, text otherwise. A fetched NUMBER of 2.9 was stored as 2 and
            // shows as 2. If two entries share a name, the later one's type decides what is shown.
            values[e.VariableName] = e.Type switch
            {
                RemoteConfigData.DATA_TYPE.NUMBER => JsonValue.Create(CV_Data.GetIntData(e.VariableName)),
                RemoteConfigData.DATA_TYPE.BOOLEAN => JsonValue.Create(CV_Data.GetBoolData(e.VariableName)),
                _ => JsonValue.Create(CV_Data.GetStringData(e.VariableName)),
            };
        }
        o["values"] = values;
        return o;
    }
}
