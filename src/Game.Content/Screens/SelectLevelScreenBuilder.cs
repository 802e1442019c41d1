using System.Numerics;
using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>
/// Lays out the Christmas level list over the home screen: a title ribbon, the star bar towards the next epic
/// skin, a scrolling grid of the twenty levels (each an open tile with its stars and a play or replay button,
/// or a locked tile that says which main level opens it) and the way back.
/// </summary>
public static class SelectLevelScreenBuilder
{
    public const string BackButton = "BtnBackSelectLevel";
    public const string PlayButton = "BtnPlay";
    public const string AdsButton = "BtnAds";
    public const int Columns = 4;
    public static readonly Vector2 Cell = new(222f, 290f);
    public static readonly Vector2 Spacing = new(22f, 26f);

    static readonly Color OpenTile = new(0.86f, 0.2f, 0.24f);
    static readonly Color ClosedTile = new(0.36f, 0.33f, 0.46f);
    static readonly Color Frame = new(0.12f, 0.32f, 0.2f, 0.96f);

    public static SelectLevelScreen Build(Transform canvas)
    {
        var root = ScreenParts.ScreenRoot(canvas, "SelectLevelScreen");
        var screen = root.AddComponent<SelectLevelScreen>();
        ScreenParts.Backdrop(root.transform, 0.8f);
        ScreenParts.Glow(root.transform, new Color(1f, 0.3f, 0.3f, 0.35f), 0, -300, 700);
        ScreenParts.Ribbon(root.transform, "Title", "CHRISTMAS", UiPalette.Red, -300);
        // One tree at the title's left end: the right end is where the home screen's prize shows through the
        // shade, and the star bar below has the gift of the epic skin.
        UiBuilder.CreateImage("Tree", root.transform, Color.White, ScreenIcons.Tree()).At(0.5f, 1f, -462, -262, 130, 130);

        StarBar(root.transform, screen);
        screen.scroll = Grid(root.transform, out var content);
        screen.itemLevel = Item(content);

        // Clear of the banner along the bottom (150 units high), which draws above every screen.
        var back = WidgetBuilder.Button(root.transform, BackButton, "BACK", UiPalette.Orange, 64).At(0.5f, 0f, 0, 255, 460, 140).GoesBack();
        back.onClick.AddListener(screen.ClickBtnBack);
        return screen;
    }

    /// <summary>The stars since the last epic skin, out of ten, with the epic gift at the end of the bar.</summary>
    static void StarBar(Transform root, SelectLevelScreen screen)
    {
        var row = UiBuilder.CreateImage("StarBar", root, new Color(0.1f, 0.06f, 0.2f, 0.7f), SpriteFactory.RoundedPanel(40)).At(0.5f, 1f, 0, -490, 920, 130);
        UiBuilder.CreateImage("Star", row.transform, Color.White, IconFactory.Star(true)).At(0f, 0.5f, 14, 0, 120, 120, 0f, 0.5f);
        WidgetBuilder.Bar(row.transform, "Progress", UiPalette.Pink, 0f, out var fill).At(0f, 0.5f, 150, 0, 600, 80, 0f, 0.5f);
        screen.progress = fill;
        screen.lbStar = WidgetBuilder.Label(fill.transform.parent!, "Stars", "0/10", 50, null, 4f).Fill();
        var epic = UiBuilder.CreateImage("Epic", row.transform, Color.White, ScreenIcons.Gift()).At(1f, 0.5f, -20, 0, 120, 120, 1f, 0.5f);
        WidgetBuilder.Label(epic.transform, "Caption", "EPIC", 30, UiPalette.Gold, 3f).At(0.5f, 0f, 0, 0, 120, 40);
    }

    /// <summary>A framed, clipped list whose rows are laid out as a grid that grows with its tiles.</summary>
    static ScrollRect Grid(Transform root, out RectTransform content)
    {
        var scroll = WidgetBuilder.VerticalList(root, "LevelList", 0f, out content).At(0.5f, 0.5f, 0, -118, 1000, 1000);
        var frame = scroll.GetComponent<Image>()!;
        frame.color = Frame;
        frame.sprite = SpriteFactory.RoundedPanel(40, 0.9f, 5);
        Object.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>());
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = Cell;
        grid.spacing = Spacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(10f, 10f, 16f, 16f);
        return scroll;
    }

    /// <summary>The template tile, switched off: the screen makes the twenty tiles from it.</summary>
    static ItemLevelView Item(RectTransform content)
    {
        var tile = GameObject.CreateUI("ItemLevel", content);
        tile.layer = GameLayers.UI;
        var item = tile.AddComponent<ItemLevelView>();

        var open = UiBuilder.CreateImage("Open", tile.transform, OpenTile, SpriteFactory.Button(36), ImageType.Sliced).Fill();
        item.openObj = open.gameObject;
        UiBuilder.CreateImage("Shine", open.transform, new Color(1f, 1f, 1f, 0.18f), SpriteFactory.RoundedPanel(30)).At(0.5f, 1f, 0, -12, 190, 70);
        item.lbLevel = WidgetBuilder.Label(open.transform, "Level", "Lvl 1", 50, null, 4f).At(0.5f, 1f, 0, -44, 200, 64);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 62, y = i == 1 ? -110 : -100;
            var slot = UiBuilder.CreateImage("StarSlot" + i, open.transform, Color.White, IconFactory.Star(false)).At(0.5f, 1f, x, y, 64, 64);
            var star = UiBuilder.CreateImage("Star", slot.transform, Color.White, IconFactory.Star(true)).Fill();
            star.gameObject.SetActive(false);
            item.stars.Add(star.gameObject);
        }
        var play = WidgetBuilder.Button(open.transform, PlayButton, "PLAY", UiPalette.Green, 44).At(0.5f, 0f, 0, 52, 186, 84);
        play.onClick.AddListener(item.ClickBtnPlay);
        // The list opens with the focus on its first open level, not on BACK, the largest button.
        play.gameObject.AddComponent<FirstFocus>();
        item.btnPlay = play.gameObject;
        var ads = UiBuilder.CreateImage(AdsButton, open.transform, UiPalette.Purple, SpriteFactory.Button(36), ImageType.Sliced).At(0.5f, 0f, 0, 52, 186, 84);
        ads.raycastTarget = true;
        var adsButton = ads.gameObject.AddComponent<Button>();
        adsButton.targetGraphic = ads;
        UiBuilder.CreateImage("Video", ads.transform, Color.White, ScreenIcons.Video()).At(0f, 0.5f, 14, 4, 64, 64, 0f, 0.5f);
        WidgetBuilder.Label(ads.transform, "Label", "REPLAY", 30, null, 3f).At(1f, 0.5f, -8, 2, 110, 60, 1f, 0.5f).bestFit = true;
        adsButton.onClick.AddListener(item.ClickBtnAds);
        ads.gameObject.AddComponent<FirstFocus>();
        item.btnAds = ads.gameObject;

        var closed = UiBuilder.CreateImage("Closed", tile.transform, ClosedTile, SpriteFactory.Button(36), ImageType.Sliced).Fill();
        item.closeObj = closed.gameObject;
        UiBuilder.CreateImage("Lock", closed.transform, Color.White, IconFactory.Lock()).At(0.5f, 1f, 0, -90, 110, 110);
        item.lbReach = WidgetBuilder.Label(closed.transform, "Reach", "Reach\nLvl 5", 38, UiPalette.Cream, 3f).At(0.5f, 0f, 0, 70, 200, 110);
        closed.gameObject.SetActive(false);

        tile.SetActive(false);
        return item;
    }
}
