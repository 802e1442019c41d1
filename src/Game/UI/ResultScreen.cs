using System.Collections;
using System.Globalization;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.UI;

/// <summary>
/// The screen that ends every attempt, with its fail, win, end-of-tutorial and Christmas panels. A win pays the
/// reward (base, or multiplied for a rewarded ad), advances the level and the avatar bar and hands over to the
/// avatar screen when a skin is earned; a fail offers a revive for a rewarded ad or a restart; a Christmas win
/// stores the stars and moves the star bar towards an epic skin. Every way out but the revive reloads the scene.
/// </summary>
public class ResultScreen : Behaviour
{
    const float ButtonLockTime = 1.5f;
    const float UnlockDelay = 0.75f;
    const float BarTime = 0.5f;

    public GameObject? failObj;
    public GameObject? loseObj;
    public GameObject? winObj;
    public GameObject? endTutObj;
    public GameObject? winXmasObj;
    /// <summary>Every label that shows the level number.</summary>
    public List<Text> lbLevel = new();
    public Text? lbTutorial;
    public Animator? animCount;
    public Text? lbCount;
    /// <summary>The avatar of the skin being worked towards, its bar and the bar's percentage.</summary>
    public Image? ava;
    public Image? progress;
    public Text? lbProgress;
    public Image? xmasProgress;
    public Text? lbMoney;
    public Text? lbXmasProgress;
    public GameObject? contentAva;
    public Animator? animMulti;
    public Button? btnAds;
    public Button? btnNo;
    public Button? btnContinue;
    public EffectGetMoney? effect;
    public List<GameObject> stars = new();

    public int multi = 5;
    public int progressSkin;
    public int nextLevel;
    /// <summary>The gameplay screen's enemy icon bar while it shows on the fail panel, and its own parent.</summary>
    public Transform? info;
    public Transform? cacheParent;
    public float countTimeFail;

    /// <summary>Draws the room replayed after the last one; tests replace it to make draws repeatable.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    /// <summary>The bar's start and end percentages of the win just shown (whole numbers).</summary>
    public int barFrom { get; private set; }
    public int barTo { get; private set; }
    /// <summary>Whether the win just shown fills the avatar bar and so opens the new skin's screen.</summary>
    public bool EarnsSkin { get; private set; }

    // A Christmas win switches the game back to the main mode at once, while its panel stays up (and comes back
    // after the epic skin screen): its labels go on showing the Christmas level it was won on.
    bool christmasResult;

    protected override void OnEnable()
    {
        bool christmas = christmasResult || !UIManager.MainMode;
        var label = LevelLabel(christmas ? Data.GetLevelPlayXmas() : Data.GetLevel());
        foreach (var t in lbLevel)
            if (t.Exists()) t.text = label;
    }

    // The panel opens again and again on one level (a fail, a revive, a fail): its label is made once for it.
    int labelLevel = int.MinValue;
    string levelLabel = "";

    string LevelLabel(int level)
    {
        if (level != labelLevel)
        {
            labelLevel = level;
            levelLabel = "LEVEL " + level;
        }
        return levelLabel;
    }

    // A countdown no operation starts: while it runs it shows the seconds left, and at its end the fail panel
    // gives way to the lose panel.
    protected override void Update()
    {
        if (countTimeFail <= 0f) return;
        countTimeFail -= Time.deltaTime;
        if (lbCount.Exists()) lbCount!.text = ((int)countTimeFail).ToString(CultureInfo.InvariantCulture);
        if (countTimeFail >= 0f) return;
        SoundManager.Instance.StopSound("Clock");
        PlaySound("Lose");
        SetActive(failObj, false);
        SetActive(loseObj, true);
    }

    /// <summary>Shows the gameplay screen's enemy icon bar on the fail panel, keeping its place on screen.</summary>
    public void GetInfoListEnemy(Transform bar)
    {
        cacheParent = bar.parent;
        if (failObj.Exists()) bar.SetParent(failObj!.transform, true);
        info = bar;
    }

    public void ShowFail() => OpenPanel(failObj);

    public void ShowWin(bool isDelay)
    {
        PlaySound("Win");
        OpenPanel(winObj);
        if (isDelay)
        {
            SetMoneyButtons(false);
            StartCoroutine(UnlockButtonsLater(ButtonLockTime));
        }
        else SetMoneyButtons(true);

        int level = Data.GetLevel();
        nextLevel = level + 1;
        var skins = GameData.data.Exists() && GameData.data!.config != null ? GameData.SkinDataMain : null;
        if (skins == null || skins.Count == 0 || level > skins[^1].levelUnlockSkin)
        {
            SetActive(contentAva, false);
            return;
        }
        SetActive(contentAva, true);
        int p = Data.GetProgressSkin();
        progressSkin = p;
        (barFrom, barTo) = BarRange(level, p);
        ShowBar(barFrom);
        Tween.Float(barFrom, barTo, BarTime, showBar ??= ShowBar).SetTarget(this);

        int skin = Data.GetCurretSkinUnlock();
        if (ava.Exists())
        {
            var sprite = Resources.Load<Sprite>(SkinIconPath(skin));
            if (sprite != null) ava!.sprite = sprite;
        }
        if (barTo >= 100)
        {
            EarnsSkin = true;
            SetMoneyButtons(false);
            StartCoroutine(UnlockSkin(skin));
            Data.SetCurrentSkinUnlock(skin + 1);
            progressSkin = 0;
        }
        else progressSkin = p + 1;

        if (GameData.LevelUnlockXmas.Contains(nextLevel)) UIManager.ShowPopupXmas = true;
    }

    /// <summary>
    /// The avatar bar's percentages for a win of <paramref name="level"/> with <paramref name="p"/> steps filled:
    /// the first skin fills in two halves over levels 1 and 2, every later one in thirds.
    /// </summary>
    public static (int from, int to) BarRange(int level, int p)
    {
        if (level <= 2) return (50 * level - 50, 50 * (p + 1));
        return ((int)(p / (float)CONFIG.TOTAL_STEP_GET_SKIN * 100f), (int)((p + 1) / (float)CONFIG.TOTAL_STEP_GET_SKIN * 100f));
    }

    Action<float>? showBar;

    // Win after win shows the icon of the same next skin: its path is made once for it, not at every win.
    static int iconPathSkin = int.MinValue;
    static string iconPath = "";

    static string SkinIconPath(int skin)
    {
        if (skin != iconPathSkin)
        {
            iconPathSkin = skin;
            iconPath = ResourcePaths.SkinIcon(skin);
        }
        return iconPath;
    }

    void ShowBar(float percent)
    {
        if (lbProgress.Exists()) lbProgress!.text = PercentLabel((int)percent);
        if (progress.Exists()) progress!.fillAmount = percent / 100f;
    }

    // The bar's labels, made once each: the filling bar builds no string a frame.
    static readonly string?[] percentLabels = new string?[101];

    static string PercentLabel(int percent)
    {
        if (percent < 0 || percent >= percentLabels.Length) return percent.ToString(CultureInfo.InvariantCulture) + "%";
        return percentLabels[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    IEnumerator UnlockSkin(int skin)
    {
        yield return new WaitForSeconds(UnlockDelay);
        MediationManager.ShowMrec(false);
        UIManager.Instance.ShowUnlockAvaScreen(skin);
        SetMoneyButtons(true);
    }

    IEnumerator UnlockButtonsLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SetMoneyButtons(true);
    }

    public void ShowEndTutorial()
    {
        PlaySound("Win");
        if (lbTutorial.Exists()) lbTutorial!.text = "TUTORIAL " + LoadLevel.GetIndexTutorial();
        OpenPanel(endTutObj);
    }

    public void ShowWinXmas(int numbStar)
    {
        christmasResult = true;
        PlaySound("Win");
        OpenPanel(winXmasObj);
        foreach (var s in stars) SetActive(s, false);
        for (int i = 0; i < numbStar && i < stars.Count; i++) SetActive(stars[i], true);

        int level = Data.GetLevelPlayXmas();
        int oldTotal = Data.GetCountStarXmas();
        int old = SelectLevelScreen.StarsTowardsEpic(oldTotal);
        ShowStars(old);
        int target, epicSkin = 0;
        // The stars and the epic skin they earn go out in one write group: quitting while the bar runs, before the
        // skin's screen opens, must not keep the ten stars without their skin (the total never passes ten again).
        using (Store.Batch())
        {
            // A level keeps its best result: a weaker replay must not take stars (and with them the next epic skin) away.
            if (numbStar > Data.GetStarXmas(level)) Data.SetStarXmas(level, numbStar);
            target = XmasBarTarget(oldTotal, Data.GetCountStarXmas());
            if (target == CONFIG.STAR_UNLOCK_EPIC) epicSkin = UnlockAvaScreen.GiveEpic();
        }
        if (btnContinue.Exists()) btnContinue!.interactable = false;
        Tween.Float(old, target, BarTime, ShowStars).SetTarget(this).OnComplete(() =>
        {
            if (target == CONFIG.STAR_UNLOCK_EPIC) StartCoroutine(UnlockEpic(epicSkin));
            else if (btnContinue.Exists()) btnContinue!.interactable = true;
        });
        // Back to the main mode at once: whatever happens next, the following scene is a main one.
        UIManager.MainMode = true;
    }

    /// <summary>
    /// Where the star bar runs to from <paramref name="oldTotal"/> stars in all to <paramref name="newTotal"/>: to
    /// ten, which gives an epic skin, when the total reached a new multiple of ten, else to the stars since the last.
    /// </summary>
    public static int XmasBarTarget(int oldTotal, int newTotal) =>
        newTotal / CONFIG.STAR_UNLOCK_EPIC > oldTotal / CONFIG.STAR_UNLOCK_EPIC ? CONFIG.STAR_UNLOCK_EPIC : SelectLevelScreen.StarsTowardsEpic(newTotal);

    void ShowStars(float value)
    {
        if (lbXmasProgress.Exists()) lbXmasProgress!.text = ((int)value).ToString(CultureInfo.InvariantCulture) + "/10";
        if (xmasProgress.Exists()) xmasProgress!.fillAmount = value / CONFIG.STAR_UNLOCK_EPIC;
    }

    IEnumerator UnlockEpic(int skin)
    {
        yield return new WaitForSeconds(UnlockDelay);
        MediationManager.ShowMrec(false);
        UIManager.Instance.ShowUnlockAvaEpicScreen(skin);
        if (btnContinue.Exists()) btnContinue!.interactable = true;
    }

    public void ClickRevive()
    {
        MediationManager.ShowMrec(false);
        PlaySound("UI");
        if (CONFIG.IS_HACK_ADS)
        {
            Revive();
            return;
        }
        MediationManager.ShowRewarded(ok =>
        {
            if (ok) Revive();
        });
    }

    void Revive()
    {
        UIManager.Instance.ShowGameScreen();
        gameObject.SetActive(false);
        if (info.Exists() && cacheParent.Exists()) info!.SetParent(cacheParent, true);
        ReviveHero();
    }

    // The hero gets back on its feet at its last landing.
    static void ReviveHero()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero != null) hero.Revive();
    }

    public void ClickReloadLevel()
    {
        PlaySound("UI");
        MediationManager.ShowMrec(false);
        Reload();
        MediationManager.ShowInterstitials(false, Data.GetLevel(), null);
    }

    public void ClickEndTutorial()
    {
        PlaySound("UI");
        MediationManager.ShowMrec(false);
        LoadLevel.SaveRoomTutorial();
        Reload();
    }

    public void ClickContinueXmas()
    {
        PlaySound("UI");
        MediationManager.ShowMrec(false);
        UIManager.ShowPopupSelectLevel = true;
        UIManager.Instance.ChangeMainMode();
        MediationManager.ShowInterstitials(false, Data.GetLevel(), null);
    }

    public void ClickGetBaseMoney()
    {
        PlaySound("Collect_money");
        StoreReward(CONFIG.MONEY_WIN);
        SetMoneyButtons(false);
        FlyCoins(btnNo, CONFIG.MONEY_WIN, ShowPaidAndReload);
        MediationManager.ShowInterstitials(false, Data.GetLevel(), null);
    }

    public void ClickGetMultiMoney()
    {
        PlaySound("Collect_money");
        SetMoneyButtons(false);
        if (CONFIG.IS_HACK_ADS)
        {
            PayMulti();
            return;
        }
        MediationManager.ShowRewarded(ok =>
        {
            if (ok) PayMulti();
            else SetMoneyButtons(true);
        });
    }

    void PayMulti()
    {
        StoreReward(multi * CONFIG.MONEY_WIN);
        FlyCoins(btnAds, multi * CONFIG.MONEY_WIN, ShowPaidAndReload);
    }

    /// <summary>
    /// Stores the win and the money it pays in one write group, at the press: quitting while the coins fly must
    /// not keep the level as won without its money. The coins only show the money that is already stored.
    /// </summary>
    void StoreReward(int money)
    {
        using (Store.Batch())
        {
            SetLevel();
            Data.SetMoney(Data.GetMoney() + money);
        }
    }

    void ShowPaidAndReload()
    {
        MediationManager.ShowMrec(false);
        if (HeaderView.Instance.Exists()) HeaderView.Instance!.UpdateMoney();
        Reload();
    }

    // The coins burst from the pressed button and count the reward (already stored) onto the counter; without the
    // effect the reward is paid at once.
    void FlyCoins(Button? from, int paid, Action pay)
    {
        if (!effect.Exists())
        {
            pay();
            return;
        }
        if (from.Exists()) effect!.transform.position = from!.transform.position;
        effect!.Play(pay, Data.GetMoney() - paid, paid);
    }

    /// <summary>Stores the win: the room just played, the next level counter, the avatar progress and the next room.</summary>
    public void SetLevel()
    {
        Data.SetLastLevel(Data.GetPlayLevel());
        Data.SetLevel(nextLevel);
        Data.SetProgressSkin(progressSkin);
        if (nextLevel <= CONFIG.TOTAL_LEVEL_NORMAL) Data.SetPlayLevel(nextLevel);
        else if (LoadLevel.DrawReplayRoom() is int room) Data.SetPlayLevel(room);
    }

    /// <summary>Reported by the multiplier display; the reward stays five times the base.</summary>
    public void SetMulti(int value)
    {
    }

    // The screen shows one panel at a time, with the medium rectangle below it.
    void OpenPanel(GameObject? panel)
    {
        gameObject.SetActive(true);
        SetActive(failObj, panel == failObj);
        SetActive(loseObj, false);
        SetActive(winObj, panel == winObj);
        SetActive(endTutObj, panel == endTutObj);
        SetActive(winXmasObj, panel == winXmasObj);
        MediationManager.ShowMrec(true);
    }

    void SetMoneyButtons(bool on)
    {
        if (btnAds.Exists()) btnAds!.interactable = on;
        if (btnNo.Exists()) btnNo!.interactable = on;
    }

    void Reload()
    {
        var map = Object.FindObjectOfType<MapView>();
        if (map != null) map.ClickReset();
        else GamePlayScreen.ReloadScene();
    }

    static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
