using System.Collections;
using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The rewarded format: loads one ad ahead and retries failed loads with a capped back-off. Every request gets
/// exactly one answer: true once the reward is earned, false when no ad could be shown or the ad was closed
/// before it granted.
/// </summary>
public class Rewarded : Behaviour
{
    public const string NoAdsNotice = "No Ads Available!";

    internal string _adUnitId = "";
    internal int _retryAttempt;
    Action<bool>? _callBack;
    internal bool _isInit;
    AdEvents? _events;

    public bool IsInit => _isInit;
    public string AdUnitId => _adUnitId;
    public int RetryAttempt => _retryAttempt;
    public bool IsReady => _isInit && Services.Ads.IsReady(AdFormat.Rewarded, _adUnitId);

    public void InitializeRewardedAds()
    {
        _adUnitId = MediationManager.Instance?.REWARDED_ID ?? "";
        if (string.IsNullOrEmpty(_adUnitId))
        {
            CV_Utils.Log("RewardedAds key empty, Aborting", LogLevel.Warning);
            _isInit = false;
            return;
        }
        if (_events == null)
        {
            _events = Services.Ads.Events(AdFormat.Rewarded);
            _events.Loaded += OnLoaded;
            _events.LoadFailed += OnLoadFailed;
            _events.Displayed += OnDisplayed;
            _events.Hidden += OnHidden;
            _events.DisplayFailed += OnDisplayFailed;
            _events.RewardReceived += OnRewardReceived;
        }
        CV_Utils.Log("Initialize RewardedAds");
        _isInit = true;
        LoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.Loaded -= OnLoaded;
        _events.LoadFailed -= OnLoadFailed;
        _events.Displayed -= OnDisplayed;
        _events.Hidden -= OnHidden;
        _events.DisplayFailed -= OnDisplayFailed;
        _events.RewardReceived -= OnRewardReceived;
    }

    void LoadRewardedAd() => Services.Ads.LoadAd(AdFormat.Rewarded, _adUnitId);

    void OnLoaded(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        SDKManager.PushAFEvent(CV_Config.AF_REWARD_API_CALLED);
        _retryAttempt = 0;
    }

    void OnLoadFailed(string unit, AdError error)
    {
        if (unit != _adUnitId) return;
        _retryAttempt++;
        double delay = MediationManager.RetryDelaySeconds(_retryAttempt);
        CV_Utils.LogDebug(CV_Utils.Fmt("====> load rewarded failed ({0}), again in {1} s", error, delay));
        StartCoroutine(LoadAfter(delay));
    }

    IEnumerator LoadAfter(double seconds)
    {
        yield return new WaitForSecondsRealtime((float)seconds);
        LoadRewardedAd();
    }

    void OnDisplayed(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        SDKManager.PushAFEvent(CV_Config.AF_REWARD_DISPLAYED);
    }

    void OnRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        if (unit != _adUnitId) return;
        CV_Utils.Log("On Reward Received");
        InvokeCallBack(true);
    }

    void OnHidden(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        LoadRewardedAd();
        MediationManager.ToggleIsShowingAds(false);
        // Closed before the reward: the caller still needs its answer (it may be waiting with its buttons locked).
        InvokeCallBack(false);
    }

    void OnDisplayFailed(string unit, AdError error, AdInfo? info)
    {
        if (unit != _adUnitId) return;
        LoadRewardedAd();
        MediationManager.ToggleIsShowingAds(false);
        InvokeCallBack(false);
    }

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
        // Another full-screen ad on screen counts as not ready: showing over it would fail and unpause the game
        // under it, and the request of the ad on screen keeps its own callback.
        if (!MediationManager.IsShowingAds && Services.Ads.IsReady(AdFormat.Rewarded, _adUnitId))
        {
            _callBack = callBack;
            MediationManager.ToggleIsShowingAds(true);
            Services.Ads.ShowAd(AdFormat.Rewarded, _adUnitId);
        }
        else NotAvailable(callBack);
    }

    static void NotAvailable(Action<bool>? callBack)
    {
        CV_Utils.Log("Rewarded Ad not ready");
        Object.FindObjectOfType<UIManager>()?.ShowNotify(NoAdsNotice);
        Answer(callBack, false);
    }

    /// <summary>Calls the stored callback, if any, once: a request never hears two answers.</summary>
    public void InvokeCallBack(bool success)
    {
        var callBack = _callBack;
        _callBack = null;
        Answer(callBack, success);
    }

    static void Answer(Action<bool>? callBack, bool success)
    {
        if (callBack == null) return;
        try { callBack(success); }
        catch (Exception e) { CV_Utils.Log("Rewarded callback failed: " + e.GetType().Name + ": " + e.Message, LogLevel.Error); }
    }
}
