using System.Runtime.CompilerServices;
using CorvaneSDK;
using Engine;
using Platform;

/// <summary>
/// Asks for the player's privacy consent first thing, and starts the ad layer only when ads may be requested.
/// The game stands still while the consent form is up.
/// </summary>
public class UMPManager : Behaviour
{
    public bool _isDebug;
    /// <summary>Hashed ids of test devices, sent with the debug geography.</summary>
    public List<string> _testDeviceIds = new();
    public static UMPManager? Instance { get => instance.Value.Value; private set => instance.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<UMPManager?>> instance = new(() => new());
    Action? _callback, _pauseFunc, _resumeFunc;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        CV_Utils.LogDebug("===> start ump");
        (Instance ?? this).InitUMP(
            () => MediationManager.Instance?.Init(),
            static () => Lumora.GameSpeed.Hold(true),
            static () => Lumora.GameSpeed.Hold(false));
    }

    public void InitUMP(Action callback, Action pauseFunc, Action resumeFunc)
    {
        _callback = callback;
        _pauseFunc = pauseFunc;
        _resumeFunc = resumeFunc;
        Init();
    }

    public void Init()
    {
        var debug = _isDebug ? new ConsentDebugSettings(DebugGeography.Eea, _testDeviceIds.ToArray()) : null;
        Services.Consent.RequestConsentInfoUpdate(new ConsentRequestParameters(TagForUnderAgeOfConsent: false, debug), OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            // Without an answer from the consent service the ads start anyway, without a form.
            CV_Utils.Log("Consent information could not be updated (" + error + "); ads start without a form", LogLevel.Warning);
            _callback?.Invoke();
            return;
        }
        _pauseFunc?.Invoke();
        Services.Consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            _resumeFunc?.Invoke();
            if (formError != null)
            {
                CV_Utils.Log("Consent form failed (" + formError + ")", LogLevel.Warning);
                _callback?.Invoke();
            }
            else if (Services.Consent.CanRequestAds) _callback?.Invoke();
            else
            {
                CV_Utils.Log("Consent does not allow ads; no ads in this run");
                QuarionManager.Instance?.OnConsentDeclined();
            }
        });
    }

    public void PauseGame() => _pauseFunc?.Invoke();
    public void ResumeGame() => _resumeFunc?.Invoke();
}
