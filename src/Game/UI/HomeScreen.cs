using System.Globalization;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// The screen every load of the gameplay scene opens on: the dots of the current block of ten levels, the badges
/// of the shop and the Christmas mode, and the buttons to start, to shop, to open the Christmas levels and to go
/// back to the main mode. A debug build adds a box to jump to any level.
/// </summary>
public class HomeScreen : Behaviour
{
    public const int DotsPerBlock = 10;
    static readonly System.Numerics.Vector3 CurrentDotScale = new(1f, 1.1f, 1f);

    /// <summary>The ten dots of the current block of ten levels.</summary>
    public List<Image> imgProgress = new();
    /// <summary>The icon beside the dots, and its two looks (alternating by block of ten).</summary>
    public Image? imgIcon;
    public List<Sprite> sprIcons = new();
    public Color colorPass = Color.White;
    public Color colorSelect = Color.White;
    /// <summary>Badges on the shop button and on the Christmas-mode button.</summary>
    public GameObject? notifyShop;
    public GameObject? notifySpecial;
    /// <summary>The debug level box.</summary>
    public InputField? input;
    /// <summary>Elements hidden while a tutorial room is due.</summary>
    public List<GameObject> uiNormal = new();
    public GameObject? btnSpecialMode;
    public GameObject? btnMainMode;

    protected override void Start()
    {
        bool main = UIManager.MainMode;
        SetActive(btnMainMode, !main);
        SetActive(btnSpecialMode, main);
        bool xmasOpen = SelectLevelScreen.IsModeOpen(Data.GetPlayLevel());
        if (!xmasOpen) SetActive(btnSpecialMode, false);
        else SetActive(notifySpecial, false);
        if (LoadLevel.CheckTutorialRoom() != -1)
            foreach (var go in uiNormal) SetActive(go, false);
        var ui = UIManager.Instance;
        if (UIManager.ShowPopupXmas)
        {
            UIManager.ShowPopupXmas = false;
            if (xmasOpen)
            {
                ui.ShowXmasPopup();
                Data.SetClickXmas(1);
            }
        }
        if (UIManager.ShowPopupSelectLevel)
        {
            ui.ShowSelectLevelXmas();
            UIManager.ShowPopupSelectLevel = false;
        }
        if (main) SetActive(notifySpecial, Data.GetClickXmas() == 1);
    }

    protected override void OnEnable()
    {
        SetActive(notifyShop, IsShopBadgeDue(Data.GetMoney(), Data.GetWardrobe(), Data.GetLevel()));
        if (!UIManager.MainMode)
        {
            SetActive(imgIcon?.gameObject, false);
            return;
        }
        int level = Data.GetLevel();
        int current = CurrentDot(level);
        for (int i = 0; i < imgProgress.Count; i++)
        {
            var dot = imgProgress[i];
            if (!dot.Exists()) continue;
            dot.color = i < current ? colorPass : i == current ? colorSelect : Color.White;
            dot.transform.localScale = i == current ? CurrentDotScale : System.Numerics.Vector3.One;
        }
        if (imgIcon.Exists() && sprIcons.Count >= 2) imgIcon!.sprite = sprIcons[IconIndex(level)];
    }

    /// <summary>Position of <paramref name="level"/> in its block of ten, from 0 (level 10 is the tenth, 9).</summary>
    public static int CurrentDot(int level)
    {
        int m = level % DotsPerBlock;
        return m == 0 ? DotsPerBlock - 1 : m - 1;
    }

    /// <summary>Which of the two icons shows beside the dots: the second for levels 1-9, 20-29 ..., the first for 10-19, 30-39 ....</summary>
    public static int IconIndex(int level) => 1 - (level / DotsPerBlock % 2);

    /// <summary>
    /// The shop has something for the player: enough money for a skin, and fewer skins owned than have unlocked
    /// below the level counter.
    /// </summary>
    public static bool IsShopBadgeDue(int money, string wardrobe, int level)
    {
        if (money < CONFIG.MONEY_UNLOCK_SKIN) return false;
        int owned = wardrobe.Split(',').Length;
        int unlockable = 0;
        var skins = GameData.data.Exists() && GameData.data!.config != null ? GameData.SkinDataMain : null;
        if (skins != null)
            foreach (var s in skins)
                if (s.levelUnlockSkin < level) unlockable++;
        return owned < unlockable;
    }

    public void ClickStartGame()
    {
        UIManager.Instance.ShowGameScreen();
        // In a tutorial room the tutorial takes over from here; it lets the hero act at the first tap.
        if (TutorialController.Instance.Exists()) TutorialController.Instance!.Play();
    }

    public void ClickChangeModeSpecial() => UIManager.Instance.ShowSelectLevelXmas();

    /// <summary>Back to the main mode: the gameplay scene is loaded again and picks a main room.</summary>
    public void ClickChangeModeMain()
    {
        UIManager.MainMode = true;
        SceneManager.LoadScene("GamePlay");
    }

    public void HideNotifySpecial() => SetActive(notifySpecial, false);

    /// <summary>Debug: jumps to the level typed into the box; anything but a level number from 1 up is ignored.</summary>
    public void GoToLevel()
    {
        var text = input.Exists() ? input!.text.Trim() : "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1) return;
        Data.SetLevel(level);
        Data.SetPlayLevel(level);
        SceneManager.LoadScene("GamePlay");
    }

    /// <summary>Debug: coming back to the game does not show an interstitial.</summary>
    public void SkipResume()
    {
        Log.Info("skip");
        MediationManager.IsSkipResumeAds = true;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
