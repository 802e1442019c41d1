using System.Globalization;
using System.Runtime.CompilerServices;
using CoreSound;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// The Christmas level list, opened over the home screen: twenty levels, each open once the main mode has
/// reached its unlock level, with the stars of its latest win, and the bar of stars towards the next epic skin.
/// The list reopens where the player left it, even after the scene has been reloaded for play.
/// </summary>
public class SelectLevelScreen : Behaviour
{
    public Image? progress;
    public ItemLevelView? itemLevel;
    public Text? lbStar;
    public ScrollRect? scroll;
    public List<ItemLevelView> listLevel = new();
    public bool isInit;

    /// <summary>The scroll position to restore, kept across scene reloads; 1 is the top.</summary>
    public static float verticalPos { get => savedScroll.Value.Value; set => savedScroll.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<float>> savedScroll = new(() => new(1f));

    public void Show()
    {
        ScrollToSaved();
        Data.SetClickXmas(0);
        gameObject.SetActive(true);
        Init();
        ScrollToSaved();
        int current = Data.GetPlayLevel();
        for (int i = 0; i < listLevel.Count; i++) listLevel[i].Init(i, current, this);
        int s = StarsTowardsEpic(Data.GetCountStarXmas());
        if (lbStar.Exists()) lbStar!.text = s.ToString(CultureInfo.InvariantCulture) + "/" + CONFIG.STAR_UNLOCK_EPIC.ToString(CultureInfo.InvariantCulture);
        if (progress.Exists()) progress!.fillAmount = s / (float)CONFIG.STAR_UNLOCK_EPIC;
    }

    /// <summary>
    /// The Christmas mode is open at <paramref name="playLevel"/>: its first level is. The home screen's button and
    /// the announcement after a win both go by this.
    /// </summary>
    public static bool IsModeOpen(int playLevel) => ItemLevelView.IsOpen(0, playLevel);

    /// <summary>The stars gathered since the last epic skin.</summary>
    public static int StarsTowardsEpic(int totalStars) => totalStars % CONFIG.STAR_UNLOCK_EPIC;

    void ScrollToSaved()
    {
        if (scroll.Exists()) scroll!.verticalNormalizedPosition = verticalPos;
    }

    /// <summary>Makes the level items from the template, once per scene.</summary>
    public void Init()
    {
        if (isInit || !itemLevel.Exists()) return;
        isInit = true;
        var template = itemLevel!;
        var holder = template.transform.parent;
        for (int i = 0; i < CONFIG.TOTAL_LEVEL_XMAS; i++)
        {
            var item = Object.Instantiate(template, holder);
            // Numbered names tell the tiles and their buttons apart ("BtnPlay3" plays level 3).
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            item.name = "Level" + n;
            if (item.btnPlay != null) item.btnPlay.name += n;
            if (item.btnAds != null) item.btnAds.name += n;
            item.transform.localScale = System.Numerics.Vector3.One;
            item.transform.localPosition = System.Numerics.Vector3.Zero;
            item.gameObject.SetActive(true);
            listLevel.Add(item);
        }
    }

    public void ClickBtnBack()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
    }

    /// <summary>A level was chosen: the list remembers where it stood.</summary>
    public void OnSelectLevel()
    {
        if (scroll.Exists()) verticalPos = scroll!.verticalNormalizedPosition;
    }
}

/// <summary>One Christmas level in the list: locked until its unlock level, then free to play until it has stars, and a replay for an advertisement after.</summary>
public class ItemLevelView : Behaviour
{
    public GameObject? openObj;
    public GameObject? closeObj;
    public List<GameObject> stars = new();
    public Text? lbLevel;
    public Text? lbReach;
    public GameObject? btnAds;
    public GameObject? btnPlay;
    public int level;
    [NonSerialized] public SelectLevelScreen? selectScreen;

    /// <summary>The main-mode play level a Christmas level opens at; a list too short for it keeps the level locked.</summary>
    public static int UnlockLevel(int index)
    {
        var unlocks = GameData.LevelUnlockXmas;
        return index >= 0 && index < unlocks.Count ? unlocks[index] : int.MaxValue;
    }

    public static bool IsOpen(int index, int currentLevel) => currentLevel >= UnlockLevel(index);

    public void Init(int index, int currentLevel, SelectLevelScreen selectScreen)
    {
        this.selectScreen = selectScreen;
        int unlockAt = UnlockLevel(index);
        level = index + 1;
        string reach = unlockAt == int.MaxValue ? "-" : unlockAt.ToString(CultureInfo.InvariantCulture);
        if (lbLevel.Exists()) lbLevel!.text = "Lvl " + level.ToString(CultureInfo.InvariantCulture);
        if (lbReach.Exists()) lbReach!.text = "Reach\nLvl " + reach;
        bool open = IsOpen(index, currentLevel);
        closeObj?.SetActive(!open);
        openObj?.SetActive(open);
        if (!open) return;
        int n = Data.GetStarXmas(level);
        // Slots are only ever switched on here: a fresh copy starts with all of them off.
        for (int i = 0; i < n && i < stars.Count; i++) stars[i]?.SetActive(true);
        btnAds?.SetActive(n > 0);
        btnPlay?.SetActive(n == 0);
    }

    public void ClickBtnPlay()
    {
        PlaySound();
        PlayLevel();
    }

    public void ClickBtnAds()
    {
        PlaySound();
        if (CONFIG.IS_HACK_ADS)
        {
            PlaySound();
            PlayLevel();
            return;
        }
        MediationManager.ShowRewarded(success =>
        {
            if (!success) return;
            PlaySound();
            PlayLevel();
        });
    }

    static void PlaySound() => SoundManager.Instance.PlaySoundByName("UI");

    void PlayLevel()
    {
        UIManager.MainMode = false;
        Data.SetLevelPlayXmas(level);
        selectScreen?.OnSelectLevel();
        SceneManager.LoadScene("GamePlay");
    }
}
