using System.Globalization;
using System.Runtime.CompilerServices;
using CoreSound;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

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
