using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Lumora.Popup;
using Lumora.UI;
using Lumora.View;

namespace Lumora;

/// <summary>
/// Owns every screen and popup of the gameplay scene and switches between them; the rest of the game only reports
/// what happened (a start, a win, a death, a kill). It keeps the current screen as a <see cref="SCREEN_CODE"/>,
/// drives the banner and the medium rectangle, reports level starts and wins, and decides when the rate popup
/// opens. Any screen may be missing: an operation then does nothing for that screen.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    /// <summary>True in the main mode, false in the Christmas mode; survives scene reloads.</summary>
    public static bool MainMode { get => run.Value.mainMode; set => run.Value.mainMode = value; }
    /// <summary>The next home screen opens the Christmas popup.</summary>
    public static bool ShowPopupXmas { get => run.Value.showPopupXmas; set => run.Value.showPopupXmas = value; }
    /// <summary>The next home screen opens the Christmas level selection.</summary>
    public static bool ShowPopupSelectLevel { get => run.Value.showPopupSelectLevel; set => run.Value.showPopupSelectLevel = value; }

    // What the screens hand on across scene reloads: kept by the run, so a new run starts in the main mode.
    sealed class RunState
    {
        public bool mainMode = true;
        public bool showPopupXmas;
        public bool showPopupSelectLevel;
    }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    const string RemoteRatingLocation = "rating_location";
    const string RemoteRatingPopup = "rating_popup";
    const float BannerDelay = 1f;
    const float RateDelay = 1f;

    public HomeScreen? homeScreen;
    public GamePlayScreen? gamePlayScreen;
    public ResultScreen? resultScreen;
    public UnlockAvaScreen? unlockAvaScreen;
    public TutorialScreen? tutorialScreen;
    public ShopScreen? shopScreen;
    public SettingPopup? settingPopup;
    public RatePopup? ratePopup;
    public NotifyView? notifyView;
    public XmasPopup? xmasPopup;
    public RoomFaultPopup? roomFaultPopup;
    public PausePopup? pausePopup;
    public QuitPopup? quitPopup;
    public SelectLevelScreen? selectLevelScreen;
    public Light? directionalLight;
    /// <summary>Overlay the tutorial shows and hides.</summary>
    public GameObject? mark;

    SCREEN_CODE _currentScreen = SCREEN_CODE.HOME;
    SCREEN_CODE _cacheScreen = SCREEN_CODE.HOME;
    // Once this attempt has been won, a late death report is stale: the result is already on screen.
    bool _isWon;
    // A rate offer due on a win that also earns a skin, kept until the skin's screen closes.
    bool _rateAfterUnlock;

    /// <summary>The screen the player is on; the medium-rectangle ad shows itself only over LOSE and WIN.</summary>
    public SCREEN_CODE CurrentScreen
    {
        get => _currentScreen;
        internal set => _currentScreen = value;
    }

    /// <summary>The screen the rate popup returns to when it closes.</summary>
    public SCREEN_CODE CacheScreen => _cacheScreen;

    protected override void Start()
    {
        UIFocus.Instance.nothingToGoBackTo += AskBeforeQuitting;
        if (!homeScreen.Exists()) return;
        SetActive(homeScreen, true);
        SetActive(gamePlayScreen, false);
        _currentScreen = SCREEN_CODE.HOME;
        SetActive(resultScreen, false);
        SetActive(tutorialScreen, false);
        SetActive(unlockAvaScreen, false);
        SetActive(shopScreen, false);
        SetActive(selectLevelScreen, false);
        MediationManager.ShowMrec(false);
        StartCoroutine(ShowBannerLater());
    }

    // P, Escape or the pad's start button pause play and resume it; anything else on screen (a result, a popup,
    // an ad) has its own way out and is left alone.
    protected override void Update()
    {
        if (!pausePopup.Exists()) return;
        if (!(Input.padFinger.keys.Pressed(KeyAction.Pause) || Input.GetKeyDown(Key.PadStart))) return;
        if (pausePopup!.IsOpen)
        {
            if (!settingPopup.Exists() || !settingPopup!.gameObject.activeSelf) pausePopup.ClickResume();
        }
        else ShowPause();
    }

    // A player who leaves the window mid-room finds it paused on return, not played on without them.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) ShowPause();
    }

    // Escape or B on the home screen with nothing open over it asks before the game closes.
    void AskBeforeQuitting()
    {
        // Leaving the shop keeps its screen code, so a home screen back from the shop asks too.
        bool home = _currentScreen == SCREEN_CODE.HOME || _currentScreen == SCREEN_CODE.SHOP;
        if (!home || MediationManager.IsShowingAds || !quitPopup.Exists() || quitPopup!.IsOpen) return;
        if (!homeScreen.Exists() || !homeScreen!.gameObject.activeInHierarchy) return;
        quitPopup.Show();
    }

    protected override void OnDestroy() => UIFocus.Instance.nothingToGoBackTo -= AskBeforeQuitting;

    /// <summary>Pauses play under the pause panel: only in play, never under an ad (which holds the game itself).</summary>
    public void ShowPause()
    {
        if (_currentScreen != SCREEN_CODE.GAME || MediationManager.IsShowingAds || PlayerController.isGameOver || _isWon) return;
        if (pausePopup.Exists() && !pausePopup!.IsOpen) pausePopup.Show();
    }

    IEnumerator ShowBannerLater()
    {
        yield return new WaitForSeconds(BannerDelay);
        MediationManager.ShowBanner(true);
        DebugLine("=====> show banner ui");
    }

    /// <summary>Play begins: the hero may act, the enemies start and the gameplay screen replaces the home screen.</summary>
    public void ShowGameScreen()
    {
        _currentScreen = SCREEN_CODE.GAME;
        PlaySound("UI");
        var map = Object.FindObjectOfType<MapView>();
        LetHeroAct(map == null || !map.isTutorial);
        if (map != null) map.OnStartGame();
        SetActive(homeScreen, false);
        SetActive(gamePlayScreen, true);
        SDKManager.PushStartLevelQuarion(Data.GetLevel());
        MediationManager.ShowMrec(false);
    }

    // The hero takes presses only once play has begun; outside the tutorial this is also where its start flag (the
    // enemies' signal) is set, in a tutorial room the first tap sets that.
    static void LetHeroAct(bool startEnemies)
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null) return;
        hero.BeginPlay();
        if (startEnemies) hero.isStartGame = true;
    }

    /// <summary>The hero died: the fail panel, with the enemy icons moved onto it.</summary>
    public void ShowFailScreen()
    {
        if (_isWon) return;
        _currentScreen = SCREEN_CODE.LOSE;
        CloseHomePopups();
        HideCombo();
        SetActive(gamePlayScreen, false);
        if (resultScreen.Exists()) resultScreen!.ShowFail();
        SetInfoListEnemyForResult();
    }

    /// <summary>A main level was won: reports the win and opens the win panel, with the rate popup when it is due.</summary>
    public void ShowWinScreen()
    {
        if (!BeginWin()) return;
        int level = Data.GetLevel();
        SDKManager.PushWinLevelQuarion(level);
        SDKManager.PushCompletedLevelAF(level);
        SetActive(gamePlayScreen, false);
        bool rateDue = IsRateDue(level);
        if (resultScreen.Exists()) resultScreen!.ShowWin(rateDue);
        if (!rateDue) return;
        // A new skin is the moment of this win: the rate popup waits until its screen has closed.
        if (resultScreen.Exists() && resultScreen!.EarnsSkin) _rateAfterUnlock = true;
        else DelayShowRate();
    }

    /// <summary>Whether winning <paramref name="level"/> offers the rate popup: never offered yet, far enough, switched on remotely.</summary>
    public static bool IsRateDue(int level) =>
        Data.GetRateViewStatus() == 0
        && level >= CV_Data.GetIntData(RemoteRatingLocation)
        && CV_Data.GetBoolData(RemoteRatingPopup);

    /// <summary>A tutorial room was finished; nothing is reported.</summary>
    public void ShowEndTutorial()
    {
        if (!BeginWin()) return;
        SetActive(gamePlayScreen, false);
        if (resultScreen.Exists()) resultScreen!.ShowEndTutorial();
    }

    /// <summary>A Christmas level was won with <paramref name="numbStar"/> lives left.</summary>
    public void ShowWinXmasScreen(int numbStar)
    {
        if (!BeginWin()) return;
        SetActive(gamePlayScreen, false);
        if (resultScreen.Exists()) resultScreen!.ShowWinXmas(numbStar);
    }

    // A dead hero wins nothing: when the last enemy falls after the hero (one explosion taking both), the hero's
    // own win check still fires, and the fail panel that follows must not land on top of a win panel.
    bool BeginWin()
    {
        if (PlayerController.isGameOver || _isWon) return false;
        _isWon = true;
        _currentScreen = SCREEN_CODE.WIN;
        CloseHomePopups();
        HideCombo();
        return true;
    }

    // The combo praise must not lie over the result panel's rows. Found, not made: a room without the announcer
    // has no banner to take down.
    static void HideCombo() => Object.FindObjectOfType<FxComboView>()?.HideNow();

    // One modal at a time: the result panel is the way on from here, and a popup left open under it would shade its
    // buttons while the medium rectangle covers the popup's own. They close quietly: no sound, no interstitial.
    void CloseHomePopups()
    {
        SetActive(settingPopup, false);
        SetActive(xmasPopup, false);
    }

    public void ShowUnlockAvaScreen(int skinId)
    {
        if (!BeginUnlock()) return;
        unlockAvaScreen!.Show(skinId);
        MediationManager.ShowMrec(false);
    }

    /// <summary>Shows the epic skin <paramref name="skinId"/>, already given with the stars that earned it (0: none).</summary>
    public void ShowUnlockAvaEpicScreen(int skinId)
    {
        if (!BeginUnlock()) return;
        // The rectangle is already off; with every epic skin owned the screen hands straight back to the win
        // panel, which turns it on again, and that must stand.
        unlockAvaScreen!.ShowEpic(skinId);
    }

    // Without the avatar screen the player stays on the win panel, which is then the only way on.
    bool BeginUnlock()
    {
        if (!unlockAvaScreen.Exists()) return false;
        _currentScreen = SCREEN_CODE.UNLOCK_AVA;
        _cacheScreen = SCREEN_CODE.UNLOCK_AVA;
        MediationManager.ShowMrec(false);
        SetActive(resultScreen, false);
        return true;
    }

    /// <summary>The avatar screen closed: back to the win panel.</summary>
    public void BackToShowWin()
    {
        _currentScreen = SCREEN_CODE.WIN;
        SetActive(resultScreen, true);
        SetActive(unlockAvaScreen, false);
        MediationManager.ShowMrec(true);
        if (!_rateAfterUnlock) return;
        _rateAfterUnlock = false;
        DelayShowRate();
    }

    public void ShowShopScreen()
    {
        // Without a shop the home screen stays: switching it off would leave the player on an empty screen.
        if (!shopScreen.Exists()) return;
        _currentScreen = SCREEN_CODE.SHOP;
        PlaySound("UI");
        SetActive(homeScreen, false);
        SetActive(shopScreen, true);
        MediationManager.ShowMrec(false);
    }

    public void ShowTutorialScreen() => SetActive(tutorialScreen, true);

    public void ShowSettingPopup()
    {
        PlaySound("UI");
        if (settingPopup.Exists()) settingPopup!.Show();
    }

    public void ShowRatePopup()
    {
        if (ratePopup.Exists()) ratePopup!.Show();
    }

    /// <summary>A short notice to the player; without a notice view it goes to the log.</summary>
    public void ShowNotify(string description)
    {
        if (notifyView.Exists()) notifyView!.Show(description);
        else Log.Info("notice: " + description);
    }

    public void ShowSelectLevelXmas()
    {
        if (homeScreen.Exists()) homeScreen!.HideNotifySpecial();
        if (selectLevelScreen.Exists()) selectLevelScreen!.Show();
    }

    /// <summary>The room could not be loaded: say which and why, with the way on; without the popup, the log says it.</summary>
    public void ShowRoomFault(string roomPath, string fault)
    {
        Log.Error($"room {roomPath} could not be loaded: {fault}");
        CloseHomePopups();
        if (roomFaultPopup.Exists()) roomFaultPopup!.Show(roomPath, fault);
    }

    public void ShowXmasPopup()
    {
        if (xmasPopup.Exists()) xmasPopup!.Show();
    }

    /// <summary>Back to the main mode with a fresh gameplay scene.</summary>
    public void ChangeMainMode()
    {
        if (homeScreen.Exists())
        {
            homeScreen!.ClickChangeModeMain();
            return;
        }
        // The way back from the Christmas result must work even in a scene without a home screen.
        MainMode = true;
        SceneManager.LoadScene("GamePlay");
    }

    public void ShowMark() => SetActive(mark, true);
    public void HideMark() => SetActive(mark, false);

    /// <summary>The scene's light casts no shadows from now on.</summary>
    public void OffShadow()
    {
        if (directionalLight.Exists()) directionalLight!.shadows = LightShadows.None;
    }

    /// <summary>The room's enemies, handed over by the map shortly after the room starts, for the enemy icons.</summary>
    public void SetEnemyList(List<EnemyController> listEnemy)
    {
        if (gamePlayScreen.Exists()) gamePlayScreen!.SetListEnemy(listEnemy);
    }

    /// <summary>One more enemy died.</summary>
    public void KillEnemy()
    {
        if (gamePlayScreen.Exists()) gamePlayScreen!.KillEnemy();
    }

    public void SetInfoListEnemyForResult()
    {
        if (gamePlayScreen.Exists() && resultScreen.Exists()) gamePlayScreen!.SetInfoListEnemyForResult(resultScreen!);
    }

    /// <summary>Offers the rate popup one real second from now.</summary>
    public void DelayShowRate() => StartCoroutine(ShowRateLater());

    IEnumerator ShowRateLater()
    {
        yield return new WaitForSecondsRealtime(RateDelay);
        // Without a popup to show, the offer is kept for a scene that has one: the screen code must not stick at
        // RATE with nothing on screen to bring it back.
        if (!ratePopup.Exists()) yield break;
        _cacheScreen = _currentScreen;
        _currentScreen = SCREEN_CODE.RATE;
        ShowRatePopup();
        Data.SetRateViewStatus(1);
    }

    /// <summary>The rate popup closed: back to the screen before it.</summary>
    public void OffRatePopup()
    {
        DebugLine("===> MREC off rate:" + _cacheScreen);
        _currentScreen = _cacheScreen;
        if (resultScreen.Exists() && resultScreen!.gameObject.activeInHierarchy) MediationManager.ShowMrec(true);
    }

    static void SetActive(Component? screen, bool on)
    {
        if (screen.Exists()) screen!.gameObject.SetActive(on);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);

    static void DebugLine(string message)
    {
        if (Log.DebugEnabled) Log.Info(message);
    }
}
