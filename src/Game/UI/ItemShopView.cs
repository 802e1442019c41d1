using System.Collections;
using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// One skin tile of the shop: owned (its toggle wears the skin), unlockable (its toggle asks for a rewarded ad)
/// or locked (not pressable; a level note unless the skin is epic).
/// </summary>
public class ItemShopView : Behaviour
{
    public const string AdsCounter = "0/1";
    const float SetUpTime = 0.2f;

    public Image? ava;
    public Text? lbNumbAds;
    public Text? lbLevelUnlock;
    public GameObject? contentLevelUnlock;
    public GameObject? contentAdsUnlock;
    public GameObject? bgSelect;
    public Toggle? toggle;
    public GameObject? iconSecret;
    public Transform? contentSelect;

    SkinData skinData = new();
    ShopScreen? shop;
    bool _isOwner;
    bool isSetUp;
    bool setUpPending;

    public bool IsOwner => _isOwner;
    /// <summary>Whether the tile takes a press on a skin it does not own yet (0.2 s after it was set up).</summary>
    public bool IsSetUp => isSetUp;

    public void Init(bool isOwner, int levelUnlock, SkinData skinData, ShopScreen shop)
    {
        gameObject.SetActive(true);
        this.skinData = new SkinData(skinData);
        this.shop = shop;
        _isOwner = isOwner;
        isSetUp = false;
        SetActive(contentAdsUnlock, false);
        SetActive(contentLevelUnlock, false);
        if (toggle.Exists()) toggle!.isOn = skinData.skinID == Data.GetSkinPlayer();

        int id = skinData.skinID;
        if (isOwner)
        {
            SetIcon(ResourcePaths.SkinIcon(id));
            SetInteractable(true);
            SetActive(iconSecret, false);
        }
        else if (levelUnlock >= Data.GetLevel() || skinData.skinType == SKIN_TYPE.EPIC)
        {
            SetInteractable(false);
            SetIcon(ResourcePaths.LockedSkinIcon(id));
            if (skinData.skinType != SKIN_TYPE.EPIC)
            {
                if (lbLevelUnlock.Exists()) lbLevelUnlock!.text = "LEVEL " + levelUnlock;
                SetActive(contentLevelUnlock, true);
            }
            SetActive(iconSecret, true);
        }
        else
        {
            SetIcon(ResourcePaths.SkinIcon(id));
            if (lbNumbAds.Exists()) lbNumbAds!.text = AdsCounter;
            SetActive(contentAdsUnlock, true);
            SetInteractable(true);
            SetActive(iconSecret, false);
        }
        // The owned highlight follows the toggle; Init may have turned it without a change to report.
        SetActive(bgSelect, _isOwner && toggle.Exists() && toggle!.isOn);
        ProgressSetup();
    }

    /// <summary>Lets the tile take presses on a skin it does not own 0.2 s from now.</summary>
    public void ProgressSetup()
    {
        // The shop builds its tiles while it is being switched on, before they count as active: the wait then
        // begins as the tile wakes.
        setUpPending = !gameObject.activeInHierarchy;
        if (!setUpPending) StartCoroutine(SetUpLater());
    }

    IEnumerator SetUpLater()
    {
        yield return new WaitForSeconds(SetUpTime);
        isSetUp = true;
    }

    protected override void OnEnable()
    {
        if (!setUpPending) return;
        setUpPending = false;
        StartCoroutine(SetUpLater());
    }

    protected override void OnDisable() => isSetUp = false;

    public void Select()
    {
        if (toggle.Exists()) toggle!.isOn = true;
    }

    public void UnSelect()
    {
        if (toggle.Exists()) toggle!.isOn = false;
    }

    public void OnToggleChangeValue(Toggle currentToggle)
    {
        if (!shop.Exists()) return;
        if (_isOwner)
        {
            SetActive(bgSelect, currentToggle.isOn);
            if (!currentToggle.isOn) return;
            shop!.ClickSelect();
            shop.Select(skinData.skinID);
            return;
        }
        if (!isSetUp || !currentToggle.isOn) return;
        if (shop!.IsDrawing)
        {
            // The running draw may land on this very skin; the tap gives way and the worn skin stays selected.
            shop.BackSelect();
            return;
        }
        if (CONFIG.IS_HACK_ADS)
        {
            Grant();
            return;
        }
        MediationManager.ShowRewarded(ok =>
        {
            if (!this.Exists()) return;
            if (ok) Grant();
            else if (shop.Exists()) shop!.BackSelect();
        });
    }

    void Grant()
    {
        SetActive(contentAdsUnlock, false);
        _isOwner = true;
        Wardrobe.Add(skinData.skinID);
        bool on = toggle.Exists() && toggle!.isOn;
        SetActive(bgSelect, on);
        if (on && shop.Exists())
        {
            shop!.ClickSelect();
            shop.Select(skinData.skinID);
        }
        if (shop.Exists()) shop!.CheckUnlockSkin();
    }

    public int GetSkinId() => skinData.skinID;
    public int GetLevelUnlock() => skinData.levelUnlockSkin;
    public SkinData GetSkinData() => skinData;

    void SetIcon(string path)
    {
        if (ava.Exists()) ava!.sprite = Resources.Load<Sprite>(path);
    }

    void SetInteractable(bool on)
    {
        if (toggle.Exists()) toggle!.interactable = on;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}
