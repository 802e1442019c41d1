using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora;
using Lumora.UI;

namespace Game.Content.Shop;

/// <summary>
/// Lays out the skin shop: the worn skin dancing on a lit stage at the top, three rarity tabs, a scrolling grid
/// of round skin tiles, and the two random-unlock buttons (a rewarded ad, or 250 money) at the bottom, with the
/// note that takes their place on the epic tab. The back button returns to the home screen.
/// </summary>
public static class ShopScreenBuilder
{
    public const string BackButton = "BtnBackShop";
    public const string AdsButton = "BtnUnlockByAds";
    public const string MoneyButton = "BtnUnlockByMoney";
    public const string CommonTab = "TabCommon";
    public const string RareTab = "TabRare";
    public const string EpicTab = "TabEpic";
    public const string TileName = "ItemShop";
    public const string EpicNote = "Collect stars in the Christmas levels to win epic skins!";

    const int Columns = 4;
    const float Cell = 210f, Gap = 28f;
    const int PictureWidth = 560, PictureHeight = 700;

    static readonly Color Backdrop = new(0.2f, 0.12f, 0.38f);
    static readonly Color BackdropTop = new(0.42f, 0.26f, 0.7f);

    public static ShopScreen Build(Transform canvas)
    {
        var root = ScreenParts.ScreenRoot(canvas, "ShopScreen");
        var shop = root.AddComponent<ShopScreen>();
        var bg = UiBuilder.CreateImage("Background", root.transform, Color.White, SpriteFactory.VerticalGradient(Backdrop, BackdropTop)).Fill();
        bg.raycastTarget = true;

        Preview(root.transform, shop);
        Tabs(root.transform, shop);
        Grid(root.transform, shop);
        Buttons(root.transform, shop);

        var back = ScreenParts.RoundButton(root.transform, BackButton, ScreenIcons.Home(), UiPalette.Purple).At(0f, 1f, 36, -36, 150, 150, 0f, 1f).GoesBack();
        back.onClick.AddListener(CloseShop);
        shop.btnBack = back;
        // Leaving the shop is a natural break for an interstitial, within the ad layer's pacing.
        back.onClick.AddListener(shop.ClickShowAdsInter);
        return shop;
    }

    // Leaving the shop keeps the screen code: the home screen simply comes back over the room.
    static void CloseShop()
    {
        var ui = UIManager.Instance;
        CoreSound.SoundManager.Instance.PlaySoundByName("UI");
        if (ui.shopScreen.Exists()) ui.shopScreen!.gameObject.SetActive(false);
        if (ui.homeScreen.Exists()) ui.homeScreen!.gameObject.SetActive(true);
    }

    static void Preview(Transform root, ShopScreen shop)
    {
        var frame = ScreenParts.Group(root, "Preview");
        ((RectTransform)frame.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(1080, 700));
        UiBuilder.CreateImage("Glow", frame.transform, new Color(1f, 0.85f, 0.55f, 0.55f), SpriteFactory.SoftGlow(256)).At(0.5f, 0.5f, 0, 30, 860, 860);
        UiBuilder.CreateImage("Podium", frame.transform, new Color(0.12f, 0.07f, 0.25f, 0.7f), SpriteFactory.Circle(128)).At(0.5f, 0f, 0, 70, 520, 110);
        var picture = UiBuilder.CreateImage("HeroPreview", frame.transform, Color.Clear).At(0.5f, 0.5f, 0, 0, PictureWidth, PictureHeight);
        picture.preserveAspect = true;

        var stage = BuildStage(out var turntable, out var content, out var shadow, out var cam);
        var view = picture.gameObject.AddComponent<ShopStage>();
        view.stage = stage;
        view.turntable = turntable;
        view.characterContent = content;
        view.shadow = shadow;
        view.cam = cam;
        view.picture = picture;
        shop.characterContent = content;
        stage.SetActive(false);
    }

    /// <summary>The stage far below the rooms: a turntable holding the model and its shadow, a light and a camera looking at it.</summary>
    static GameObject BuildStage(out Transform turntable, out Transform content, out ShadowShop shadow, out Camera cam)
    {
        var stage = new GameObject("ShopStage");
        stage.transform.position = ShopStage.StagePosition;
        turntable = new GameObject("Turntable", stage.transform).transform;
        content = new GameObject("CharacterContent", turntable).transform;

        var shadowObj = CharacterRig.AddPart(stage.transform, "ShadowShop", Primitives.Cylinder, new Material("ShopShadow", new Color(0.1f, 0.05f, 0.2f), Material.Unlit),
            new Vector3(0f, -0.01f, 0f), new Vector3(0.75f, 0.005f, 0.75f));
        shadow = shadowObj.AddComponent<ShadowShop>();
        var rim = CharacterRig.AddPart(stage.transform, "Podium", Primitives.Cylinder, new Material("ShopPodium", new Color(0.55f, 0.42f, 0.9f)),
            new Vector3(0f, -0.08f, 0f), new Vector3(1.3f, 0.07f, 1.3f));
        rim.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;

        var light = new GameObject("StageLight", stage.transform).AddComponent<Light>();
        light.transform.rotation = VectorMath.Euler(35f, 25f, 0f);
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);
        light.ambient = new Color(0.5f, 0.5f, 0.62f);

        cam = new GameObject("StageCamera", stage.transform).AddComponent<Camera>();
        cam.enabled = false;
        cam.light = light;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Clear;
        cam.fieldOfView = 24f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 30f;
        cam.targetTexture = new RenderTexture(PictureWidth, PictureHeight) { name = "Shop stage" };
        // The model stands 1.6 tall with its soles at the turntable; the camera sees it whole, from a little above.
        const float distance = 5.9f;
        cam.transform.localPosition = new Vector3(0f, 0.85f + distance * 0.08f, -distance);
        cam.transform.localRotation = VectorMath.Euler(MathF.Atan2(distance * 0.08f, distance) * Mathf.Rad2Deg, 0f, 0f);
        return stage;
    }

    static void Tabs(Transform root, ShopScreen shop)
    {
        var row = ScreenParts.Group(root, "Tabs");
        ((RectTransform)row.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -880), new Vector2(1000, 120));
        var group = row.AddComponent<ToggleGroup>();
        shop.toggleCommon = WidgetBuilder.Tab(row.transform, CommonTab, "COMMON", UiPalette.Common, group).At(0f, 0.5f, 0, 0, 320, 116, 0f, 0.5f);
        shop.toggleRare = WidgetBuilder.Tab(row.transform, RareTab, "RARE", UiPalette.Rare, group).At(0.5f, 0.5f, 0, 0, 320, 116);
        shop.toggleEpic = WidgetBuilder.Tab(row.transform, EpicTab, "EPIC", UiPalette.Epic, group).At(1f, 0.5f, 0, 0, 320, 116, 1f, 0.5f);
        shop.toggleCommon.isOn = true;
        foreach (var t in new[] { shop.toggleCommon, shop.toggleRare, shop.toggleEpic })
        {
            var tab = t;
            tab.onValueChanged.AddListener(_ => shop.ChangeTab(tab));
        }
    }

    static void Grid(Transform root, ShopScreen shop)
    {
        var scroll = WidgetBuilder.VerticalList(root, "SkinList", 0f, out var content).At(0.5f, 1f, 0, -1015, 1000, 560, 0.5f, 1f);
        // The list stacks rows; the shop's tiles want a grid, so the content lays out cells instead.
        Object.DestroyImmediate(content.gameObject.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(Cell, Cell);
        grid.spacing = new Vector2(Gap, Gap);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 20, 20);
        var group = content.gameObject.AddComponent<ToggleGroup>();
        shop.group = group;
        shop.itemView = Tile(content, shop, group);
        shop.imgSelect = UiBuilder.CreateImage("ImgSelect", content, UiPalette.Gold, Ring()).At(0.5f, 0.5f, 0, 0, Cell + 34, Cell + 34).transform;
        var ignore = shop.imgSelect.gameObject.AddComponent<LayoutElement>();
        ignore.ignoreLayout = true;
        shop.imgSelect.gameObject.SetActive(false);
        _ = scroll;
    }

    /// <summary>The template tile; the shop copies it for every skin of a tab and keeps it hidden itself.</summary>
    static ItemShopView Tile(Transform content, ShopScreen shop, ToggleGroup group)
    {
        var bg = UiBuilder.CreateImage(TileName, content, new Color(0.12f, 0.07f, 0.25f, 0.9f), SpriteFactory.Circle(128));
        bg.raycastTarget = true;
        var item = bg.gameObject.AddComponent<ItemShopView>();
        item.bgSelect = UiBuilder.CreateImage("BgSelect", bg.transform, UiPalette.Gold, SpriteFactory.Circle(128)).At(0.5f, 0.5f, 0, 0, Cell + 16, Cell + 16).gameObject;
        item.ava = UiBuilder.CreateImage("Ava", bg.transform, Color.White).At(0.5f, 0.5f, 0, 0, Cell - 14, Cell - 14);
        item.ava.preserveAspect = true;
        var secret = WidgetBuilder.Label(bg.transform, "IconSecret", "?", 110, UiPalette.Cream, 6f).At(0.5f, 0.5f, 0, 14, 120, 130);
        item.iconSecret = secret.gameObject;

        var level = UiBuilder.CreateImage("ContentLevelUnlock", bg.transform, new Color(0.1f, 0.06f, 0.2f, 0.92f), SpriteFactory.RoundedPanel(26)).At(0.5f, 0f, 0, 8, 190, 58);
        UiBuilder.CreateImage("Lock", level.transform, Color.White, IconFactory.Lock()).At(0f, 0.5f, 8, 0, 46, 46, 0f, 0.5f);
        item.lbLevelUnlock = WidgetBuilder.Label(level.transform, "LbLevelUnlock", "LEVEL 1", 34, UiPalette.Cream, 3f).At(1f, 0.5f, -8, 0, 130, 50, 1f, 0.5f);
        item.lbLevelUnlock.bestFit = true;
        item.lbLevelUnlock.resizeTextMinSize = 16;
        item.contentLevelUnlock = level.gameObject;

        var ads = UiBuilder.CreateImage("ContentAdsUnlock", bg.transform, UiPalette.Green, SpriteFactory.Button(26), ImageType.Sliced).At(0.5f, 0f, 0, 8, 170, 62);
        UiBuilder.CreateImage("Video", ads.transform, Color.White, ScreenIcons.Video()).At(0f, 0.5f, 10, 2, 56, 56, 0f, 0.5f);
        item.lbNumbAds = WidgetBuilder.Label(ads.transform, "LbNumbAds", ItemShopView.AdsCounter, 36, null, 3f).At(1f, 0.5f, -14, 4, 90, 50, 1f, 0.5f);
        item.contentAdsUnlock = ads.gameObject;

        item.contentSelect = GameObject.CreateUI("ContentSelect", bg.transform).transform;
        item.contentSelect.gameObject.layer = GameLayers.UI;
        // The running frame sits behind the icon, a gold halo around the tile.
        item.contentSelect.SetSiblingIndex(0);

        var toggle = bg.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.group = group;
        item.toggle = toggle;
        toggle.onValueChanged.AddListener(_ => item.OnToggleChangeValue(item.toggle!));
        // The template only serves to be copied.
        bg.gameObject.SetActive(false);
        _ = shop;
        return item;
    }

    static Sprite Ring() => SpriteFactory.Cached("shop:ring", () =>
    {
        var p = new SpritePainter(256, 256);
        p.Outline(SpritePainter.Circle(p.centre, 112f), 14f, Color.White);
        return p.ToSprite("shop:ring");
    });

    static void Buttons(Transform root, ShopScreen shop)
    {
        var ads = WidgetBuilder.Button(root, AdsButton, "RANDOM", UiPalette.Green, 54).At(0f, 0f, 50, 245, 470, 160, 0f, 0.5f);
        Face(ads, ScreenIcons.Video());
        ads.onClick.AddListener(shop.ClickUnlockByAds);
        shop.btnUnlockByAds = ads;

        var money = WidgetBuilder.Button(root, MoneyButton, CONFIG.MONEY_UNLOCK_SKIN.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPalette.Orange, 60).At(1f, 0f, -50, 245, 470, 160, 1f, 0.5f);
        Face(money, IconFactory.Coin());
        money.onClick.AddListener(shop.ClickUnlockbyMoney);
        shop.btnUnlockByMoney = money;

        var note = UiBuilder.CreateImage("NoteEpic", root, new Color(0.1f, 0.06f, 0.2f, 0.78f), SpriteFactory.RoundedPanel(40)).At(0.5f, 0f, 0, 245, 980, 160);
        var text = WidgetBuilder.Label(note.transform, "Text", EpicNote, 46, UiPalette.Gold, 3f).Fill();
        text.rectTransform.offsetMin = new Vector2(30f, 10f);
        text.rectTransform.offsetMax = new Vector2(-30f, -10f);
        text.bestFit = true;
        text.resizeTextMinSize = 24;
        shop.noteEpic = note.gameObject;
        note.gameObject.SetActive(false);
    }

    // An icon at the left of a button's face, the label moved over to make room for it.
    static void Face(Button button, Sprite icon)
    {
        UiBuilder.CreateImage("Icon", button.transform, Color.White, icon).At(0f, 0.5f, 34, 6, 100, 100, 0f, 0.5f);
        var label = button.transform.Find("Label") as RectTransform;
        if (label != null) label.offsetMin = new Vector2(140f, 14f);
    }
}
