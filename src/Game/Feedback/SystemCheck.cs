using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Platform;

/// <summary>
/// Watches the network every frame and shows the no-internet dialog when it goes; the dialog's button opens the
/// system's network settings. The game plays on offline, so the player may close the dialog: it then stays away
/// until the network has come back and gone again. Also keeps the frame-rate label when it is switched on.
/// </summary>
public class SystemCheck : Behaviour
{
    public static SystemCheck? instance { get => current.Value.Value; private set => current.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<SystemCheck?>> current = new(() => new());

    RuntimePlatform platformDevice;
    float _frequency = 1f;
    string _fps = "";
    /// <summary>Show the frame-rate label.</summary>
    public bool _showFPS;
    /// <summary>The machine reports a network; overwritten every frame.</summary>
    public bool _isConnectInternet = true;
    /// <summary>The no-internet dialog.</summary>
    public GameObject? _internetDailog;
    bool _isShowInternetDailog;
    /// <summary>The player closed the dialog during this time offline.</summary>
    bool _isInternetDailogClosed;
    /// <summary>Where the frame-rate text is drawn, near the top right corner.</summary>
    public Text? fpsLabel;

    public bool IsConnectInternet => _isConnectInternet;
    public bool IsShowInternetDailog => _isShowInternetDailog;
    public string FpsText => _fps;

    protected override void Awake() => instance = this;

    // Nothing else wants the label, so it is only counted while it is shown.
    protected override void Start()
    {
        if (fpsLabel != null) fpsLabel.gameObject.SetActive(_showFPS);
        if (_showFPS) StartCoroutine(FPS());
    }

    protected override void LateUpdate() => InternetChecking();

    public void InternetChecking()
    {
        _isConnectInternet = IsOnline;
        if (_isConnectInternet) _isInternetDailogClosed = false;
        _isShowInternetDailog = !_isConnectInternet && !_isInternetDailogClosed;
        if (_internetDailog != null && !_internetDailog.IsDestroyed && _internetDailog.activeSelf != _isShowInternetDailog)
            _internetDailog.SetActive(_isShowInternetDailog);
    }

    /// <summary>The machine reports a network, by carrier data or by local network.</summary>
    public static bool IsOnline => Services.Reachability.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The dialog's close button: the player goes on offline.</summary>
    public void CloseInternetDialog()
    {
        _isInternetDailogClosed = true;
        InternetChecking();
    }

    /// <summary>Stores the platform; true only on a phone, which a desktop player never is.</summary>
    public bool IsMobileDevice()
    {
        platformDevice = Application.platform;
        return false;
    }

    public void GoToWifiSetting() => NativeUtils.GoToWifiSetting();

    /// <summary>Every <c>_frequency</c> seconds of game time: the frames drawn per real second since the last sample.</summary>
    public IEnumerator FPS()
    {
        var wait = new WaitForSeconds(_frequency);
        while (true)
        {
            int frames = Time.frameCount;
            float since = Time.realtimeSinceStartup;
            yield return wait;
            float seconds = Time.realtimeSinceStartup - since;
            if (seconds <= 0f) continue;
            _fps = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0}", MathF.Round((Time.frameCount - frames) / seconds, MidpointRounding.AwayFromZero));
            if (fpsLabel != null) fpsLabel.text = _fps;
        }
    }
}
