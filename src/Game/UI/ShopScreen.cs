using System.Collections;
using System.Numerics;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.UI;

/// <summary>
/// The skin shop: three tabs of skin tiles by rarity, the worn skin's model dancing beside them, and two ways to
/// a random skin (a rewarded ad or 250 money). A tile of a skin whose level has been passed unlocks for one ad.
/// </summary>
public class ShopScreen : Behaviour
{
    public const string NotEnoughMoney = "Not enought money";
    public const int DanceCount = 5;
    const float FrameStep = 0.1f;
    const int FrameSteps = 20;

    /// <summary>Draws of the shop (dances and random unlocks); tests seed it.</summary>
    public static Random random { get => RandomSource.Current; set => RandomSource.Current = value; }

    public ItemShopView? itemView;
    public List<ItemShopView> listItem = new();
    public Transform? characterContent;
    public Transform? imgSelect;
    public Button? btnUnlockByAds;
    public Button? btnUnlockByMoney;
    public GameObject? noteEpic;
    public Toggle? toggleCommon;
    public Toggle? toggleRare;
    public Toggle? toggleEpic;
    public ToggleGroup? group;
    /// <summary>The way back to the home screen; it waits while a draw runs, as the tabs do.</summary>
    public Button? btnBack;

    GameObject?[]? listCharacter;
    SKIN_TYPE currentTab;
    List<SkinData> currentListSkin = new();
    // The skin a paid draw has already won (0 when no draw runs): fixed when the draw begins, so that nothing
    // the player does meanwhile can change what was paid for.
    int drawWinner, drawIndex;
    List<ItemShopView> drawCandidates = new();

    public SKIN_TYPE CurrentTab => currentTab;
    /// <summary>A random unlock is running: the tabs and the tiles' own unlocks wait for it.</summary>
    public bool IsDrawing => drawWinner != 0;
    public IReadOnlyList<SkinData> CurrentListSkin => currentListSkin;
    /// <summary>The model of the worn skin now dancing, if any.</summary>
    public GameObject? CurrentModel
    {
        get
        {
            if (listCharacter == null) return null;
            foreach (var m in listCharacter) if (m.Exists() && !m!.IsDestroyed) return m;
            return null;
        }
    }

    protected override void OnEnable()
    {
        listCharacter ??= new GameObject?[SkinCount()];
        // The tab shown last is built again from the wardrobe: its tiles lost their set-up while the shop was
        // closed, and a draw finished on leaving has changed what is owned.
        var shown = TabToggle(currentTab);
        if (shown.Exists() && shown!.isOn) ChangeTab(shown);
        else if (toggleCommon.Exists()) ChangeTab(toggleCommon!);
    }

    // A shop switched off mid-draw (its own way out waits for the draw): the winner, owned since the draw began, is
    // worn now. Only the store is written here: the shop may be going away with its scene, and it rebuilds its
    // tiles and its model when it opens again.
    protected override void OnDisable()
    {
        if (!IsDrawing) return;
        int winner = drawWinner;
        EndDraw();
        Data.SetSkinPlayer(winner);
    }

    Toggle? TabToggle(SKIN_TYPE tab) => tab switch
    {
        SKIN_TYPE.RARE => toggleRare,
        SKIN_TYPE.EPIC => toggleEpic,
        _ => toggleCommon,
    };

    static int SkinCount() =>
        GameData.data.Exists() && GameData.data!.config != null ? GameData.SkinDataMain.Count + GameData.SkinDataXmas.Count : 0;

    public void ChangeTab(Toggle currentToggle)
    {
        SKIN_TYPE tab;
        if (currentToggle == toggleCommon && currentToggle.isOn) tab = SKIN_TYPE.NORMAL;
        else if (currentToggle == toggleRare && currentToggle.isOn) tab = SKIN_TYPE.RARE;
        else if (currentToggle == toggleEpic && currentToggle.isOn) tab = SKIN_TYPE.EPIC;
        else return;
        if (!GameData.data.Exists() || GameData.data!.config == null) return;

        currentTab = tab;
        var owned = Wardrobe.Owned();
        if (group.Exists()) group!.allowSwitchOff = true;
        foreach (var item in listItem)
        {
            if (!item.Exists()) continue;
            item.UnSelect();
            item.gameObject.SetActive(false);
        }

        currentListSkin = new List<SkinData>();
        var source = tab == SKIN_TYPE.EPIC ? GameData.SkinDataXmas : GameData.SkinDataMain;
        int worn = Data.GetSkinPlayer();
        int j = 0;
        foreach (var entry in source)
        {
            if (entry.skinType != tab) continue;
            var tile = TileAt(j);
            j++;
            if (tile == null) continue;
            tile.Init(owned.Contains(entry.skinID), entry.levelUnlockSkin, entry, this);
            currentListSkin.Add(entry);
            if (entry.skinID == worn)
            {
                tile.Select();
                if (group.Exists()) group!.allowSwitchOff = false;
            }
        }
        Select(worn);
        CheckUnlockSkin();
    }

    ItemShopView? TileAt(int j)
    {
        if (j < listItem.Count) return listItem[j];
        if (!itemView.Exists()) return null;
        var copy = Object.Instantiate(itemView!.gameObject, itemView.transform.parent);
        copy.transform.localScale = Vector3.One;
        copy.transform.localPosition = Vector3.Zero;
        copy.SetActive(true);
        var tile = copy.GetComponent<ItemShopView>();
        if (tile != null) listItem.Add(tile);
        return tile;
    }

    /// <summary>Wears <paramref name="skinId"/>: its model replaces the one dancing, and the hero in the room changes.</summary>
    public void Select(int skinId)
    {
        listCharacter ??= new GameObject?[SkinCount()];
        for (int i = 0; i < listCharacter.Length; i++)
        {
            if (listCharacter[i].Exists()) Object.Destroy(listCharacter[i]!);
            listCharacter[i] = null;
        }
        var template = Resources.Load<GameObject>(ResourcePaths.ShopModel(skinId));
        int slot = skinId - 1;
        if (template != null)
        {
            var model = Object.Instantiate(template, characterContent);
            model.transform.localPosition = Vector3.Zero;
            model.transform.localScale = Vector3.One;
            model.transform.localRotation = Quaternion.Identity;
            // Christmas ids lie past the main list's slots; their model is still held, in the last free slot.
            if ((uint)slot < (uint)listCharacter.Length) listCharacter[slot] = model;
            else if (listCharacter.Length > 0) listCharacter[^1] = model;
            else Object.Destroy(model);
            var anim = model.GetComponent<Animator>();
            if (anim != null) anim.Play("Dance_0" + random.Next(1, DanceCount + 1), 0, 0f);
        }
        Data.SetSkinPlayer(skinId);
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero != null) hero.ReloadCharacterVer2();
    }

    public void CheckUnlockSkin()
    {
        if (currentTab == SKIN_TYPE.EPIC)
        {
            ShowButtons(false);
            SetActive(noteEpic, true);
            return;
        }
        ShowButtons(true);
        SetActive(noteEpic, false);
        var owned = Wardrobe.Owned();
        int level = Data.GetLevel();
        foreach (var s in currentListSkin)
            if (s.levelUnlockSkin < level && !owned.Contains(s.skinID)) return;
        ShowButtons(false);
    }

    public void ClickSelect()
    {
        if (group.Exists()) group!.allowSwitchOff = false;
    }

    /// <summary>After a tile unlock that did not happen: the worn skin's tile is selected again (none when it is on another tab).</summary>
    public void BackSelect()
    {
        int worn = Data.GetSkinPlayer();
        foreach (var item in listItem)
            if (item.Exists() && item.gameObject.activeSelf && item.GetSkinId() == worn)
            {
                item.Select();
                return;
            }
        // The worn skin is on another tab: nothing here stays selected.
        foreach (var item in listItem)
            if (item.Exists() && item.gameObject.activeSelf && !item.IsOwner) item.UnSelect();
    }

    public void ClickUnlockByAds()
    {
        PlaySound("UI");
        if (IsDrawing) return;
        if (CONFIG.IS_HACK_ADS)
        {
            UnlockRandom();
            return;
        }
        MediationManager.ShowRewarded(ok =>
        {
            if (ok && this.Exists()) UnlockRandom();
        });
    }

    public void ClickUnlockbyMoney()
    {
        PlaySound("UI");
        if (IsDrawing) return;
        int money = Data.GetMoney();
        if (money < CONFIG.MONEY_UNLOCK_SKIN)
        {
            UIManager.Instance.ShowNotify(NotEnoughMoney);
            return;
        }
        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            // Nothing left to win (the buttons are hidden then): nothing is paid.
            CheckUnlockSkin();
            return;
        }
        // The payment and the skin it buys are stored together before the draw is shown, so a draw cut short (the
        // game killed, the shop closed) never keeps the money without the skin.
        using (Store.Batch())
        {
            Data.SetMoney(money - CONFIG.MONEY_UNLOCK_SKIN);
            BeginDraw(candidates);
        }
        if (HeaderView.Instance.Exists()) HeaderView.Instance!.UpdateMoney();
        ShowDraw();
    }

    public void UnlockRandom()
    {
        var candidates = Candidates();
        if (candidates.Count == 0 || IsDrawing)
        {
            CheckUnlockSkin();
            return;
        }
        BeginDraw(candidates);
        ShowDraw();
    }

    // The winner is drawn and owned at once; the frame running over the candidates only shows it.
    void BeginDraw(List<ItemShopView> candidates)
    {
        drawCandidates = candidates;
        drawIndex = random.Next(0, candidates.Count);
        drawWinner = candidates[drawIndex].GetSkinId();
        Wardrobe.Add(drawWinner);
    }

    void ShowDraw()
    {
        PlaySound("Random");
        StartCoroutine(IE_Random());
    }

    public IEnumerator IE_Random()
    {
        var candidates = drawCandidates;
        int c = candidates.Count, r = drawIndex;
        if (c == 0 || !IsDrawing) yield break;
        SetInteractable(false);
        int numb = c == 1 ? 1 : FrameSteps / c * c + r;
        for (int i = 0; i < numb; i++)
        {
            yield return new WaitForSeconds(FrameStep);
            var anchor = candidates[i % c].contentSelect;
            if (!imgSelect.Exists()) continue;
            imgSelect!.gameObject.SetActive(true);
            if (anchor.Exists()) imgSelect.SetParent(anchor, false);
            imgSelect.localPosition = Vector3.Zero;
        }
        int won = drawWinner;
        EndDraw();
        var winner = candidates[r];
        if (winner.Exists() && winner.GetSkinId() == won)
        {
            winner.Init(true, 0, winner.GetSkinData(), this);
            Select(won);
            winner.Select();
        }
        else Select(won);
        CheckUnlockSkin();
    }

    // The frame goes away and the buttons and tabs work again.
    void EndDraw()
    {
        drawWinner = 0;
        drawCandidates = new();
        if (imgSelect.Exists()) imgSelect!.gameObject.SetActive(false);
        SetInteractable(true);
    }

    List<ItemShopView> Candidates()
    {
        var list = new List<ItemShopView>();
        int level = Data.GetLevel();
        int shown = Math.Min(currentListSkin.Count, listItem.Count);
        for (int i = 0; i < shown; i++)
        {
            var item = listItem[i];
            if (item.Exists() && !item.IsOwner && item.GetSkinData().skinType != SKIN_TYPE.EPIC && item.GetLevelUnlock() < level) list.Add(item);
        }
        return list;
    }

    public void ClickShowAdsInter() => MediationManager.ShowInterstitials(false, Data.GetLevel());

    void ShowButtons(bool on)
    {
        SetActive(btnUnlockByAds, on);
        SetActive(btnUnlockByMoney, on);
    }

    // The two buttons, the tabs (a tab changed mid-draw would put other skins under the running frame) and the
    // way out (the player sees what the draw gives).
    void SetInteractable(bool on)
    {
        if (btnBack.Exists()) btnBack!.interactable = on;
        if (btnUnlockByAds.Exists()) btnUnlockByAds!.interactable = on;
        if (btnUnlockByMoney.Exists()) btnUnlockByMoney!.interactable = on;
        if (toggleCommon.Exists()) toggleCommon!.interactable = on;
        if (toggleRare.Exists()) toggleRare!.interactable = on;
        if (toggleEpic.Exists()) toggleEpic!.interactable = on;
    }

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.gameObject.SetActive(on);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);
}
