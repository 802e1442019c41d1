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
