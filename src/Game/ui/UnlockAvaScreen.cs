using CoreSound;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// Shows a skin the player has just earned. Skin 2 and the Christmas epic skins are gifts, owned as the screen
/// opens; every later skin of the avatar bar is offered for one rewarded ad and may be declined. Leaving always
/// goes back to the win panel.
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

    public void ShowEpic()
    {
        var owned = Wardrobe.Owned();
        var candidates = new List<int>();
        if (GameData.data.Exists() && GameData.data!.config != null)
            foreach (var s in GameData.SkinDataXmas)
                if (!owned.Contains(s.skinID)) candidates.Add(s.skinID);
        if (candidates.Count == 0)
        {
            // Every epic skin is owned already: there is nothing to give, so the win panel comes straight back.
            Hide();
            return;
        }
        skinId = candidates[random.Next(candidates.Count)];
        Open();
        SetActive(normalObj, false);
        SetActive(giftObj, true);
        Wardrobe.Add(skinId);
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
