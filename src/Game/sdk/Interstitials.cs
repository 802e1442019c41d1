using System.Collections;
using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The interstitial format: loads one ad ahead, retries failed loads with a capped back-off, and shows an ad only
/// from level 3 on and once the remote interval has passed since the last one closed (a return to the game skips
/// both rules).
/// </summary>
public class Interstitials : Behaviour
{
    const int LastMilestone = 20;
    static readonly WaitForSecondsRealtime PacingStep = new(0.5f);

    internal string _adUnitId = "";
    internal int _retryAttempt;
    /// <summary>Real seconds, in half-second steps, since the last interstitial closed (or since the format started).</summary>
    internal float _timeInter;
    Action<bool>? _callBack;
    internal bool _isInit;
    AdEvents? _events;

    public bool IsInit => _isInit;
    public string AdUnitId => _adUnitId;
    public int RetryAttempt => _retryAttempt;
    public float TimeInter => _timeInter;
    public bool IsReady => _isInit && Services.Ads.IsReady(AdFormat.Interstitial, _adUnitId);

    protected override void Start()
    {
        _timeInter = 0f;
        StartCoroutine(PacingClock());
    }

    // Real time, so that neither slow motion nor the pause under an ad stretches the interval.
    IEnumerator PacingClock()
    {
        while (true)
        {
            bool counted = _isInit;
            yield return PacingStep;
            if (counted) _timeInter += 0.5f;
        }
    }

    public void InitializeInterstitialAds()
    {
        _adUnitId = MediationManager.Instance?.INTERSTITIAL_ID ?? "";
        if (string.IsNullOrEmpty(_adUnitId))
        {
            CV_Utils.Log("InterstitialAds key empty, Aborting", LogLevel.Warning);
            _isInit = false;
            return;
        }
        if (_events == null)
        {
            _events = Services.Ads.Events(AdFormat.Interstitial);
            _events.Loaded += OnLoaded;
            _events.LoadFailed += OnLoadFailed;
            _events.Displayed += OnDisplayed;
            _events.Hidden += OnHidden;
            _events.DisplayFailed += OnDisplayFailed;
        }
        CV_Utils.Log("Initialize InterstitialAds");
        _isInit = true;
        LoadInterstitial();
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.Loaded -= OnLoaded;
        _events.LoadFailed -= OnLoadFailed;
        _events.Displayed -= OnDisplayed;
        _events.Hidden -= OnHidden;
        _events.DisplayFailed -= OnDisplayFailed;
    }

    void LoadInterstitial()
    {
        CV_Utils.LogDebug("====> load inter");
        CV_Utils.LogDebug("====> load inter unit " + _adUnitId);
        Services.Ads.LoadAd(AdFormat.Interstitial, _adUnitId);
    }

    void OnLoaded(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        _retryAttempt = 0;
    }

    void OnLoadFailed(string unit, AdError error)
    {
        if (unit != _adUnitId) return;
        _retryAttempt++;
        double delay = MediationManager.RetryDelaySeconds(_retryAttempt);
        CV_Utils.LogDebug(CV_Utils.Fmt("====> load inter failed ({0}), again in {1} s", error, delay));
        StartCoroutine(LoadAfter(delay));
    }

    IEnumerator LoadAfter(double seconds)
    {
        yield return new WaitForSecondsRealtime((float)seconds);
        LoadInterstitial();
    }

    void OnDisplayed(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        SDKManager.PushAFEvent(CV_Config.AF_INTER_DISPLAYED);
        int count = CV_Data.AFInterDisplayedTime + 1;
        CV_Data.AFInterDisplayedTime = count;
        CV_Utils.Log(CV_Utils.Fmt("ads inters displayed count {0}", count));
        if (count >= 1 && count <= LastMilestone) SDKManager.PushAFEvent(CV_Utils.Fmt("af_inters_displayed_{0}_times", count));
    }

    void OnHidden(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        LoadInterstitial();
        _timeInter = 0f;
        MediationManager.ToggleIsShowingAds(false);
        InvokeCallBack(true);
    }

    void OnDisplayFailed(string unit, AdError error, AdInfo? info)
    {
        if (unit != _adUnitId) return;
        LoadInterstitial();
        MediationManager.ToggleIsShowingAds(false);
        InvokeCallBack(false);
    }

    /// <summary>
    /// Shows an interstitial if the rules allow it. With the debug no-ads switch on, or before the format started,
    /// nothing happens at all. Otherwise the callback hears true when the ad was shown and closed, false when the
    /// rules held it back or no ad was ready.
    /// </summary>
    public void ShowInterstitial(bool isResume, int targetLevel, Action<bool>? callBack)
    {
        if (CONFIG.IS_HACK_ADS || !_isInit) return;
        int interval = CV_Data.GetIntData(CV_Config.QUARION_ADS_INTER_TIME);
        if (!isResume)
        {
            if (targetLevel < 0) targetLevel = Data.GetLevel();
            if (targetLevel <= 2 || _timeInter < interval)
            {
                CV_Utils.Log(CV_Utils.Fmt("Interstitial threshold not reacherd {0} sec left", interval - _timeInter));
                Answer(callBack, false);
                return;
            }
        }
        // Another full-screen ad on screen counts as not ready: showing over it would fail and unpause the game
        // under it, and the request of the ad on screen keeps its own callback.
        if (!MediationManager.IsShowingAds && Services.Ads.IsReady(AdFormat.Interstitial, _adUnitId))
        {
            _callBack = callBack;
            MediationManager.ToggleIsShowingAds(true);
            Services.Ads.ShowAd(AdFormat.Interstitial, _adUnitId);
        }
        else
        {
            Answer(callBack, false);
            CV_Utils.Log("Interstitial Ad not ready");
        }
    }

    /// <summary>Calls the stored callback, if any, once.</summary>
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
        catch (Exception e) { CV_Utils.Log("Interstitial callback failed: " + e.GetType().Name + ": " + e.Message, LogLevel.Error); }
    }
}
