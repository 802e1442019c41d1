using System.Collections;
using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The interstitial format: shows an ad only from level 3 on and once the remote interval has passed since the
/// last one closed (a return to the game skips both rules), and counts the displays as attribution milestones.
/// </summary>
public class Interstitials : FullscreenAdFormat
{
    const int LastMilestone = 20;
    static readonly WaitForSecondsRealtime PacingStep = new(0.5f);

    /// <summary>Real seconds, in half-second steps, since the last interstitial closed (or since the format started).</summary>
    internal float _timeInter;

    public float TimeInter => _timeInter;
    protected override AdFormat Format => AdFormat.Interstitial;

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
        if (!StartFormat(MediationManager.Instance?.INTERSTITIAL_ID, "InterstitialAds key empty, Aborting")) return;
        CV_Utils.Log("Initialize InterstitialAds");
        _isInit = true;
        LoadInterstitial();
    }

    void LoadInterstitial()
    {
        CV_Utils.LogDebug("====> load inter");
        CV_Utils.LogDebug("====> load inter unit " + _adUnitId);
        Services.Ads.LoadAd(AdFormat.Interstitial, _adUnitId);
    }

    protected override void Load() => LoadInterstitial();

    protected override void OnDisplayed()
    {
        SDKManager.PushAFEvent(CV_Config.AF_INTER_DISPLAYED);
        int count = CV_Data.AFInterDisplayedTime + 1;
        CV_Data.AFInterDisplayedTime = count;
        CV_Utils.Log(CV_Utils.Fmt("ads inters displayed count {0}", count));
        if (count >= 1 && count <= LastMilestone) SDKManager.PushAFEvent(CV_Utils.Fmt("af_inters_displayed_{0}_times", count));
    }

    protected override void OnHidden()
    {
        _timeInter = 0f;
        InvokeCallBack(true);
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
        if (TryShow(callBack)) return;
        Answer(callBack, false);
        CV_Utils.Log("Interstitial Ad not ready");
    }
}
