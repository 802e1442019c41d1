using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The rewarded format. Every request gets exactly one answer: true once the reward is earned, false when no ad
/// could be shown or the ad was closed before it granted.
/// </summary>
public class Rewarded : FullscreenAdFormat
{
    public const string NoAdsNotice = "No Ads Available!";

    protected override AdFormat Format => AdFormat.Rewarded;

    public void InitializeRewardedAds()
    {
        if (!StartFormat(MediationManager.Instance?.REWARDED_ID, "RewardedAds key empty, Aborting")) return;
        CV_Utils.Log("Initialize RewardedAds");
        _isInit = true;
        LoadRewardedAd();
    }

    protected override void Listen(AdEvents events, bool on)
    {
        base.Listen(events, on);
        if (on) events.RewardReceived += OnRewardReceived;
        else events.RewardReceived -= OnRewardReceived;
    }

    void LoadRewardedAd() => Services.Ads.LoadAd(AdFormat.Rewarded, _adUnitId);

    protected override void Load() => LoadRewardedAd();

    protected override void OnLoaded() => SDKManager.PushAFEvent(CV_Config.AF_REWARD_API_CALLED);

    protected override void OnDisplayed() => SDKManager.PushAFEvent(CV_Config.AF_REWARD_DISPLAYED);

    void OnRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        if (unit != _adUnitId) return;
        CV_Utils.Log("On Reward Received");
        InvokeCallBack(true);
    }

    // Closed before the reward: the caller still needs its answer (it may be waiting with its buttons locked).
    protected override void OnHidden() => InvokeCallBack(false);

    /// <summary>
    /// Shows a rewarded ad. Not ready (or the format never started, as when the player declined ads): the "No Ads
    /// Available!" notice and false.
    /// </summary>
    public void ShowRewarded(Action<bool>? callBack)
    {
        if (!_isInit)
        {
            NotAvailable(callBack);
            return;
        }
        SDKManager.PushAFEvent(CV_Config.AF_REWARD_ELIGIBLE);
        if (!TryShow(callBack)) NotAvailable(callBack);
    }

    void NotAvailable(Action<bool>? callBack)
    {
        CV_Utils.Log("Rewarded Ad not ready");
        Object.FindObjectOfType<UIManager>()?.ShowNotify(NoAdsNotice);
        Answer(callBack, false);
    }
}
