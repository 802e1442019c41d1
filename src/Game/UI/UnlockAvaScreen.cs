using CoreSound;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// Shows a skin the player has just earned. Skin 2 and the Christmas epic skins are gifts: skin 2 is owned as the
/// screen opens, an epic skin from the win that earns it; every later skin of the avatar bar is offered for one
/// rewarded ad and may be declined. Leaving always goes back to the win panel.
/// </summary>
public class UnlockAvaScreen : Behaviour
{
    public const int GiftSkin = 2;

    /// <summary>Draws of the epic skin; tests seed it.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    public Image? ava;
    public GameObject? normalObj;
    public GameObject? giftObj;
    public int skinId;

    public void Show(int skinId)
    {
        this.skinId = skinId;
        Open();
        bool gift = skinId == GiftSkin;
        SetActive(normalObj, !gift);
        SetActive(giftObj, gift);
        if (gift) Wardrobe.Add(skinId);
    }

    /// <summary>
    /// Gives an epic skin the player lacks, drawn at random, and stores it in the wardrobe; 0 when every one is owned
    /// already. The win that earns it calls this in the same write group as its stars, so no kill can part them.
    /// </summary>
    public static int GiveEpic()
    {
        if (!GameData.data.Exists() || GameData.data!.config == null) return 0;
        var owned = Wardrobe.Owned();
        var candidates = new List<int>();
        foreach (var s in GameData.SkinDataXmas)
            if (!owned.Contains(s.skinID)) candidates.Add(s.skinID);
        if (candidates.Count == 0) return 0;
        int skin = candidates[random.Next(candidates.Count)];
        Wardrobe.Add(skin);
        return skin;
    }

    /// <summary>Shows the epic skin <see cref="GiveEpic"/> gave; with none given (0) the win panel comes straight back.</summary>
    public void ShowEpic(int skinId)
    {
        if (skinId <= 0)
        {
            Hide();
            return;
        }
        this.skinId = skinId;
        Open();
        SetActive(normalObj, false);
        SetActive(giftObj, true);
    }

    void Open()
    {
        gameObject.SetActive(true);
        if (ava.Exists())
        {
            ava!.sprite = Resources.Load<Sprite>(ResourcePaths.SkinPicture(skinId));
            ava.SetNativeSize();
        }
        SoundManager.Instance.PlaySoundByName("Skin_unlock");
    }

    public void ClickBtnNo()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        Hide();
    }

    public void ClickBtnClaimNoAds()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        Hide();
        Data.SetSkinPlayer(skinId);
    }

    public void ClickBtnClaim()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        if (CONFIG.IS_HACK_ADS)
        {
            Claim();
            return;
        }
        MediationManager.ShowRewarded(ok =>
        {
            if (ok && this.Exists()) Claim();
        });
    }

    void Claim()
    {
        Hide();
        Wardrobe.Add(skinId);
        Data.SetSkinPlayer(skinId);
    }

    public void Hide() => UIManager.Instance.BackToShowWin();

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
