using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>
/// Lays out the home screen over the room: the dots of the current block of ten levels with the block's prize,
/// the big start button, the shop and Christmas-mode buttons with their badges, and (debug only) the level box.
/// </summary>
public static class HomeScreenBuilder
{
    public const string StartButton = "BtnStart";
    public const string ShopButton = "BtnShop";
    public const string SpecialButton = "BtnSpecialMode";
    public const string MainButton = "BtnMainMode";
    public const string LevelBox = "InputLevel";
    public const string GoButton = "BtnGoToLevel";
    public const string SkipResumeButton = "BtnSkipResume";

    static readonly Color PassColor = new(0.36f, 0.86f, 0.32f);
    static readonly Color SelectColor = new(1f, 0.8f, 0.2f);

    public static HomeScreen Build(Transform canvas, bool debug)
    {
        var root = ScreenParts.ScreenRoot(canvas, "HomeScreen");
        var home = root.AddComponent<HomeScreen>();
        home.colorPass = PassColor;
        home.colorSelect = SelectColor;

        var dots = Dots(root.transform, home);
        home.uiNormal.Add(dots);

        var start = WidgetBuilder.Button(root.transform, StartButton, "PLAY", UiPalette.Green, 90).At(0.5f, 0f, 0, 262, 520, 190);
        start.onClick.AddListener(home.ClickStartGame);

        var shop = ScreenParts.IconButton(root.transform, ShopButton, ScreenIcons.Shirt(), "SHOP", UiPalette.Blue, out var shopBadge).At(0f, 0f, 36, 262, 200, 200, 0f, 0.5f);
        shop.onClick.AddListener(ShowShop);
        home.notifyShop = shopBadge;
        home.uiNormal.Add(shop.gameObject);

        var special = ScreenParts.IconButton(root.transform, SpecialButton, ScreenIcons.Tree(), "XMAS", UiPalette.Red, out var specialBadge).At(1f, 0f, -36, 262, 200, 200, 1f, 0.5f);
        special.onClick.AddListener(home.ClickChangeModeSpecial);
        home.notifySpecial = specialBadge;
        home.btnSpecialMode = special.gameObject;
        home.uiNormal.Add(special.gameObject);

        var main = ScreenParts.IconButton(root.transform, MainButton, ScreenIcons.Home(), "MAIN", UiPalette.Purple, out _).At(1f, 0f, -36, 262, 200, 200, 1f, 0.5f);
        main.onClick.AddListener(home.ClickChangeModeMain);
        home.btnMainMode = main.gameObject;

        // The mode buttons show once the screen has looked at the mode and the progress, on its first frame.
        special.gameObject.SetActive(false);
        main.gameObject.SetActive(false);
        if (debug) DebugBox(root.transform, home);
        SaveProblem(root);
        return home;
    }

    public const string SaveProblemLabel = "SaveProblem";

    // Just above the start button, small: the player learns why progress is not kept without it hiding the game.
    static void SaveProblem(GameObject root)
    {
        var label = WidgetBuilder.Label(root.transform, SaveProblemLabel, "", 34, new Color(1f, 0.86f, 0.35f), 3f).At(0.5f, 0f, 0, 395, 1000, 56);
        label.bestFit = true;
        label.resizeTextMinSize = 20;
        label.gameObject.SetActive(false);
        root.AddComponent<SaveProblemLine>().label = label;
    }

    // The UI manager owns the way into the shop; it is looked up when pressed, as the manager may be made later.
    static void ShowShop() => Lumora.UIManager.Instance.ShowShopScreen();

    static GameObject Dots(Transform root, HomeScreen home)
    {
        var strip = UiBuilder.CreateImage("LevelProgress", root, new Color(0.1f, 0.06f, 0.2f, 0.6f), SpriteFactory.RoundedPanel(40)).At(0.5f, 1f, -50, -250, 880, 110);
        // The dots count the main levels; the Christmas mode has its own list.
        strip.gameObject.AddComponent<MainModeOnly>();
        var dot = SpriteFactory.Circle(64);
        var ring = SpriteFactory.Circle(80);
        for (int i = 0; i < HomeScreen.DotsPerBlock; i++)
        {
            float x = -378 + i * 84;
            UiBuilder.CreateImage("Rim" + i, strip.transform, UiPalette.Ink, ring).At(0.5f, 0.5f, x, 0, 70, 70);
            var d = UiBuilder.CreateImage("Dot" + i, strip.transform, Color.White, dot).At(0.5f, 0.5f, x, 0, 56, 56);
            home.imgProgress.Add(d);
        }
        home.sprIcons.Add(ScreenIcons.Crown());
        home.sprIcons.Add(ScreenIcons.Gift());
        home.imgIcon = UiBuilder.CreateImage("BlockPrize", strip.transform, Color.White, home.sprIcons[1]).At(1f, 0.5f, 80, 6, 150, 150);
        return strip.gameObject;
    }

    static void DebugBox(Transform root, HomeScreen home)
    {
        var panel = UiBuilder.CreateImage("DebugLevel", root, new Color(0.1f, 0.06f, 0.2f, 0.8f), SpriteFactory.RoundedPanel(30)).At(0f, 1f, 20, -470, 420, 110, 0f, 1f);
        var box = WidgetBuilder.InputBox(panel.transform, LevelBox, "Level", InputField.ContentType.IntegerNumber).At(0f, 0.5f, 12, 0, 240, 86, 0f, 0.5f);
        box.characterLimit = 5;
        home.input = box;
        var go = WidgetBuilder.Button(panel.transform, GoButton, "GO", UiPalette.Orange, 44).At(1f, 0.5f, -12, 0, 150, 90, 1f, 0.5f);
        go.onClick.AddListener(home.GoToLevel);
        // Coming back to the game without the return ad, for checking a screen after switching windows.
        var skip = WidgetBuilder.Button(root, SkipResumeButton, "NO RETURN AD", UiPalette.Purple, 36).At(0f, 1f, 20, -600, 420, 100, 0f, 1f);
        skip.onClick.AddListener(home.SkipResume);
    }
}
