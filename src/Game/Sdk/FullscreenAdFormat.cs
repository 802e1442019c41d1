using System.Collections;
using Engine;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// What the interstitial and rewarded formats share: one ad unit, one ad loaded ahead, failed loads retried after
/// 2, 4, 8 ... up to 64 real seconds, the game paused while the ad is up, and one answer per request.
/// </summary>
public abstract class FullscreenAdFormat : Behaviour
{
    internal string _adUnitId = "";
    internal int _retryAttempt;
    Action<bool>? _callBack;
    internal bool _isInit;
    AdEvents? _events;

    protected abstract AdFormat Format { get; }

    public bool IsInit => _isInit;
    public string AdUnitId => _adUnitId;
    public int RetryAttempt => _retryAttempt;
    public bool IsReady => _isInit && Services.Ads.IsReady(Format, _adUnitId);

    /// <summary>Takes the unit id and listens to the format's events; false (with the warning) when there is no id.</summary>
    protected bool StartFormat(string? unitId, string emptyWarning)
    {
        _adUnitId = unitId ?? "";
        if (string.IsNullOrEmpty(_adUnitId))
        {
            CV_Utils.Log(emptyWarning, LogLevel.Warning);
            _isInit = false;
            return false;
        }
        if (_events == null)
        {
            _events = Services.Ads.Events(Format);
            Listen(_events, true);
        }
        return true;
    }

    protected override void OnDestroy()
    {
        if (_events != null) Listen(_events, false);
    }

    protected virtual void Listen(AdEvents events, bool on)
    {
        if (on)
        {
            events.Loaded += OnLoadedEvent;
            events.LoadFailed += OnLoadFailedEvent;
            events.Displayed += OnDisplayedEvent;
            events.Hidden += OnHiddenEvent;
            events.DisplayFailed += OnDisplayFailedEvent;
        }
        else
        {
            events.Loaded -= OnLoadedEvent;
            events.LoadFailed -= OnLoadFailedEvent;
            events.Displayed -= OnDisplayedEvent;
            events.Hidden -= OnHiddenEvent;
            events.DisplayFailed -= OnDisplayFailedEvent;
        }
    }

    /// <summary>Asks the network for the next ad.</summary>
    protected abstract void Load();
    protected virtual void OnLoaded() { }
    protected virtual void OnDisplayed() { }
    protected abstract void OnHidden();
    protected virtual void OnDisplayFailed() { }

    void OnLoadedEvent(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        OnLoaded();
        _retryAttempt = 0;
    }

    void OnLoadFailedEvent(string unit, AdError error)
    {
        if (unit != _adUnitId) return;
        _retryAttempt++;
        double delay = MediationManager.RetryDelaySeconds(_retryAttempt);
        CV_Utils.LogDebug(CV_Utils.Fmt("====> load {0} failed ({1}), again in {2} s", Format, error, delay));
        StartCoroutine(LoadAfter(delay));
    }

    // Real time: a failed load must not wait longer because the game is paused or in slow motion.
    IEnumerator LoadAfter(double seconds)
    {
        yield return new WaitForSecondsRealtime((float)seconds);
        Load();
    }

    void OnDisplayedEvent(string unit, AdInfo info)
    {
        if (unit == _adUnitId) OnDisplayed();
    }

    void OnHiddenEvent(string unit, AdInfo info)
    {
        if (unit != _adUnitId) return;
        Load();
        MediationManager.ToggleIsShowingAds(false);
        OnHidden();
    }

    void OnDisplayFailedEvent(string unit, AdError error, AdInfo? info)
    {
        if (unit != _adUnitId) return;
        Load();
        MediationManager.ToggleIsShowingAds(false);
        OnDisplayFailed();
        InvokeCallBack(false);
    }

    /// <summary>
    /// Shows the loaded ad and keeps the callback for its answer; false when none is ready. Another full-screen ad
    /// on screen counts as not ready: showing over it would fail and unpause the game under it, and the request of
    /// the ad on screen keeps its own callback. Offline counts as not ready too: no ad can be served then.
    /// </summary>
    protected bool TryShow(Action<bool>? callBack)
    {
        if (MediationManager.IsShowingAds || !SystemCheck.IsOnline || !Services.Ads.IsReady(Format, _adUnitId)) return false;
        _callBack = callBack;
        MediationManager.ToggleIsShowingAds(true);
        Services.Ads.ShowAd(Format, _adUnitId);
        return true;
    }

    /// <summary>Calls the stored callback, if any, once: a request never hears two answers.</summary>
    public void InvokeCallBack(bool success)
    {
        var callBack = _callBack;
        _callBack = null;
        Answer(callBack, success);
    }

    /// <summary>Answers a caller; a caller that throws is logged and does not break the format.</summary>
    protected void Answer(Action<bool>? callBack, bool success)
    {
        if (callBack == null) return;
        try { callBack(success); }
        catch (Exception e) { CV_Utils.Log(Format + " callback failed: " + e.GetType().Name + ": " + e.Message, LogLevel.Error); }
    }
}
