using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The rewarded format. Every request gets exactly one answer: true when the ad that granted its reward closes,
/// false when no ad could be shown or the ad was closed before it granted. The answer waits for the close because
/// the game stands still under the ad: a revive granted at the end of the countdown must not play on under it.
/// </summary>
public class Rewarded : FullscreenAdFormat
{
    public const string NoAdsNotice = "No Ads Available!";

    protected override AdFormat Format => AdFormat.Rewarded;
    /// <summary>The ad on screen has granted its reward.</summary>
    bool _isRewardEarned;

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
        _isRewardEarned = true;
    }

    // Closed before the reward, too, the caller needs its answer (it may be waiting with its buttons locked).
    protected override void OnHidden()
    {
        bool earned = _isRewardEarned;
        _isRewardEarned = false;
        InvokeCallBack(earned);
    }

    protected override void OnDisplayFailed() => _isRewardEarned = false;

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
        if (TryShow(callBack)) _isRewardEarned = false;
        else NotAvailable(callBack);
    }

    void NotAvailable(Action<bool>? callBack)
    {
        CV_Utils.Log("Rewarded Ad not ready");
        Object.FindObjectOfType<UIManager>()?.ShowNotify(NoAdsNotice);
        Answer(callBack, false);
    }
}
