using Engine;
using Lumora;
using Platform;

namespace CorvaneSDK;

/// <summary>The medium rectangle: shown only over the result screens (lose and win), hidden everywhere else.</summary>
public class Mrec : Behaviour
{
    internal string _mrecAdUnitId = "YOUR_ANDROID_AD_UNIT_ID";
    internal bool _isInit;
    bool _shown;
    AdEvents? _events;

    public bool IsInit => _isInit;
    public string AdUnitId => _mrecAdUnitId;
    public bool IsShown => _isInit && _shown;

    public void InitializeMRecAds(AdViewPosition position)
    {
        _mrecAdUnitId = MediationManager.Instance?.MREC_ID ?? "";
        if (string.IsNullOrEmpty(_mrecAdUnitId))
        {
            CV_Utils.Log("MrecAd key empty, Aborting", LogLevel.Warning);
            _isInit = false;
            return;
        }
        Services.Ads.CreateAdView(AdFormat.MediumRectangle, _mrecAdUnitId, position);
        if (_events == null)
        {
            _events = Services.Ads.Events(AdFormat.MediumRectangle);
            _events.Clicked += OnClicked;
        }
        _isInit = true;
        CV_Utils.Log("Initialize MRecAds");
        ShowMrec(IsResultScreen());
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.Clicked -= OnClicked;
    }

    void OnClicked(string unit, AdInfo info)
    {
        if (unit == _mrecAdUnitId) MediationManager.IsSkipResumeAds = true;
    }

    /// <summary>Shows the rectangle when asked to while a result screen is current; hides it in every other case.</summary>
    public void ShowMrec(bool isEnable)
    {
        if (!_isInit) return;
        _shown = isEnable && IsResultScreen();
        if (_shown) Services.Ads.ShowAdView(AdFormat.MediumRectangle, _mrecAdUnitId);
        else Services.Ads.HideAdView(AdFormat.MediumRectangle, _mrecAdUnitId);
    }

    // Looked up rather than taken from the screen flow's accessor, which would make a screen manager where there is none.
    static bool IsResultScreen()
    {
        var ui = Object.FindObjectOfType<UIManager>();
        return ui != null && ui.CurrentScreen is SCREEN_CODE.LOSE or SCREEN_CODE.WIN;
    }
}
