using System.Numerics;
using Engine;
using Lumora.UI;
using Lumora.View;

namespace Game.Content;

/// <summary>
/// Lays out the result screen's panels. The middle of the picture is left free for the medium-rectangle ad the
/// screen shows: titles, the avatar bar and the stars sit above it, the buttons below it.
/// </summary>
public static class ResultScreenBuilder
{
    public const string ReviveButton = "BtnRevive";
    public const string RetryButton = "BtnRetry";
    public const string MultiButton = "BtnClaimMulti";
    public const string BaseButton = "BtnClaim";
    public const string EndTutorialButton = "BtnEndTutorial";
    public const string ContinueXmasButton = "BtnContinueXmas";
    public const int CoinCount = 10;

    public static ResultScreen Build(Transform canvas, RectTransform coinTarget)
    {
        var root = ScreenParts.ScreenRoot(canvas, "ResultScreen");
        var screen = root.AddComponent<ResultScreen>();
        ScreenParts.Backdrop(root.transform);

        screen.failObj = Fail(root.transform, screen);
        screen.loseObj = Lose(root.transform, screen);
        screen.winObj = Win(root.transform, screen);
        screen.endTutObj = EndTutorial(root.transform, screen);
        screen.winXmasObj = WinXmas(root.transform, screen);
        screen.effect = Coins(root.transform, coinTarget);
        foreach (var panel in new[] { screen.failObj, screen.loseObj, screen.winObj, screen.endTutObj, screen.winXmasObj })
            panel.SetActive(false);
        return screen;
    }

    static GameObject Fail(Transform root, ResultScreen screen)
    {
        var panel = ScreenParts.Group(root, "FailPanel");
        ScreenParts.Ribbon(panel.transform, "Title", "FAILED!", UiPalette.Red, -440);
        Centrepiece(panel.transform, IconFactory.EnemyIcon(size: 256), new Color(1f, 0.3f, 0.3f, 0.35f));
        var revive = RewardButton(panel.transform, ReviveButton, "REVIVE", UiPalette.Green).At(0.5f, 0f, 0, 460, 640, 180);
        revive.onClick.AddListener(screen.ClickRevive);
        var retry = WidgetBuilder.Button(panel.transform, RetryButton, "RETRY", UiPalette.Orange, 54).At(0.5f, 0f, 0, 260, 420, 130);
        retry.onClick.AddListener(screen.ClickReloadLevel);
        // The seconds left of the fail panel's countdown, when one runs.
        screen.lbCount = WidgetBuilder.Label(panel.transform, "Count", "", 90).At(0.5f, 1f, 0, -620, 300, 120);
        return panel;
    }

    // Shown only when the fail panel's countdown runs out.
    static GameObject Lose(Transform root, ResultScreen screen)
    {
        var panel = ScreenParts.Group(root, "LosePanel");
        ScreenParts.Ribbon(panel.transform, "Title", "GAME OVER", UiPalette.Red, -440);
        var retry = WidgetBuilder.Button(panel.transform, RetryButton, "RETRY", UiPalette.Orange, 60).At(0.5f, 0f, 0, 400, 560, 170);
        retry.onClick.AddListener(screen.ClickReloadLevel);
        return panel;
    }

    static GameObject Win(Transform root, ResultScreen screen)
    {
        var panel = ScreenParts.Group(root, "WinPanel");
        ScreenParts.Glow(panel.transform, new Color(1f, 0.85f, 0.3f, 0.45f), 0, -290, 900);
        var title = ScreenParts.Ribbon(panel.transform, "Title", "COMPLETED!", UiPalette.Green, -290);
        // The crown is the ribbon's badge: the middle of the picture belongs to the medium rectangle, which would
        // hide it there.
        UiBuilder.CreateImage("CentreGlow", panel.transform, new Color(1f, 0.85f, 0.3f, 0.4f), SpriteFactory.SoftGlow(256)).At(0.5f, 0.5f, 0, 0, 760, 760);
        var crown = UiBuilder.CreateImage("Crown", title.transform.parent!, Color.White, ScreenIcons.Crown(256)).At(0f, 0.5f, 8, 30, 190, 190, 0f, 0.5f);
        crown.preserveAspect = true;
        crown.transform.localRotation = VectorMath.Euler(0f, 0f, 14f);
        title.rectTransform.offsetMin = new Vector2(190f, 20f);

        var ava = ScreenParts.Group(panel.transform, "ContentAva");
        ((RectTransform)ava.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -395f), new Vector2(860f, 190f));
        var frame = UiBuilder.CreateImage("AvaFrame", ava.transform, UiPalette.PanelLight, SpriteFactory.RoundedPanel(36, 0.8f, 5)).At(0f, 0.5f, 0, 0, 180, 180, 0f, 0.5f);
        screen.ava = UiBuilder.CreateImage("Ava", frame.transform, Color.White, ScreenIcons.Hero()).At(0.5f, 0.5f, 0, 0, 150, 150);
        screen.ava.preserveAspect = true;
        WidgetBuilder.Label(ava.transform, "Caption", "NEW SKIN", 44, UiPalette.Cream, 3f).At(0f, 0.5f, 210, 48, 400, 60, 0f, 0.5f).alignment = TextAnchor.MiddleLeft;
        WidgetBuilder.Bar(ava.transform, "Progress", UiPalette.Gold, 0f, out var fill).At(0f, 0.5f, 210, -28, 640, 80, 0f, 0.5f);
        screen.progress = fill;
        screen.lbProgress = WidgetBuilder.Label(fill.transform.parent!, "Percent", "0%", 50, null, 4f).Fill();
        screen.contentAva = ava;

        var multi = RewardButton(panel.transform, MultiButton, "CLAIM", UiPalette.Green).At(0.5f, 0f, 0, 460, 640, 180);
        multi.onClick.AddListener(screen.ClickGetMultiMoney);
        var x5 = UiBuilder.CreateImage("Multi", multi.transform, UiPalette.Pink, SpriteFactory.RoundedPanel(30, 0.85f, 4)).At(1f, 1f, 50, 56, 170, 96, 1f, 1f);
        WidgetBuilder.Label(x5.transform, "Label", "x" + screen.multi, 60, null, 4f).Fill();
        x5.gameObject.AddComponent<MultiView>().resultScreen = screen;
        screen.btnAds = multi;

        var claim = WidgetBuilder.Button(panel.transform, BaseButton, "", UiPalette.Blue, 50).At(0.5f, 0f, 0, 260, 420, 130);
        var label = claim.transform.Find("Label")!.GetComponent<Text>()!;
        label.text = "CLAIM " + Lumora.CONFIG.MONEY_WIN;
        label.rectTransform.offsetMin = new Vector2(100f, 14f);
        UiBuilder.CreateImage("Coin", claim.transform, Color.White, IconFactory.Coin()).At(0f, 0.5f, 30, 4, 80, 80, 0f, 0.5f);
        claim.onClick.AddListener(screen.ClickGetBaseMoney);
        screen.btnNo = claim;
        ConfettiBuilder.Build(panel.transform, -600f);
        return panel;
    }

    static GameObject EndTutorial(Transform root, ResultScreen screen)
    {
        var panel = ScreenParts.Group(root, "EndTutorialPanel");
        ScreenParts.Glow(panel.transform, new Color(0.5f, 0.9f, 1f, 0.4f), 0, -300, 900);
        screen.lbTutorial = ScreenParts.Ribbon(panel.transform, "Title", "TUTORIAL 1", UiPalette.Blue, -300);
        WidgetBuilder.Label(panel.transform, "Done", "WELL DONE!", 80, UiPalette.Gold, 6f).At(0.5f, 1f, 0, -470, 900, 110);
        Centrepiece(panel.transform, IconFactory.Star(true, 256), new Color(0.5f, 0.9f, 1f, 0.4f));
        var go = WidgetBuilder.Button(panel.transform, EndTutorialButton, "CONTINUE", UiPalette.Green, 70).At(0.5f, 0f, 0, 400, 640, 190);
        go.onClick.AddListener(screen.ClickEndTutorial);
        ConfettiBuilder.Build(panel.transform, -600f);
        return panel;
    }

    static GameObject WinXmas(Transform root, ResultScreen screen)
    {
        var panel = ScreenParts.Group(root, "WinXmasPanel");
        ScreenParts.Ribbon(panel.transform, "Title", "MERRY WIN!", UiPalette.Red, -270);
        Centrepiece(panel.transform, ScreenIcons.Tree(256), new Color(0.5f, 1f, 0.6f, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 190, y = i == 1 ? -455 : -480;
            var slot = UiBuilder.CreateImage("StarSlot" + i, panel.transform, Color.White, IconFactory.Star(false)).At(0.5f, 1f, x, y, 170, 170);
            var star = UiBuilder.CreateImage("Star", slot.transform, Color.White, IconFactory.Star(true)).Fill();
            screen.stars.Add(star.gameObject);
        }
        var barRow = ScreenParts.Group(panel.transform, "StarBar");
        ((RectTransform)barRow.transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(800f, 100f));
        UiBuilder.CreateImage("Star", barRow.transform, Color.White, IconFactory.Star(true)).At(0f, 0.5f, 0, 0, 110, 110, 0f, 0.5f);
        WidgetBuilder.Bar(barRow.transform, "Progress", UiPalette.Pink, 0f, out var fill).At(0f, 0.5f, 120, 0, 560, 80, 0f, 0.5f);
        screen.xmasProgress = fill;
        screen.lbXmasProgress = WidgetBuilder.Label(fill.transform.parent!, "Stars", "0/10", 50, null, 4f).Fill();
        UiBuilder.CreateImage("Epic", barRow.transform, Color.White, IconFactory.Lock()).At(1f, 0.5f, 0, 0, 100, 100, 1f, 0.5f);
        var go = WidgetBuilder.Button(panel.transform, ContinueXmasButton, "CONTINUE", UiPalette.Green, 70).At(0.5f, 0f, 0, 310, 640, 180);
        go.onClick.AddListener(screen.ClickContinueXmas);
        screen.btnContinue = go;
        ConfettiBuilder.Build(panel.transform, -600f);
        return panel;
    }

    // A big picture in the middle of a panel, where the medium-rectangle ad covers it when one is shown.
    static void Centrepiece(Transform panel, Sprite icon, Color glow)
    {
        UiBuilder.CreateImage("CentreGlow", panel, glow, SpriteFactory.SoftGlow(256)).At(0.5f, 0.5f, 0, 0, 760, 760);
        UiBuilder.CreateImage("Centrepiece", panel, Color.White, icon).At(0.5f, 0.5f, 0, 0, 360, 360).preserveAspect = true;
    }

    // A button for a reward that costs a rewarded ad: the video mark at its left.
    static Button RewardButton(Transform parent, string name, string text, Color color)
    {
        var b = WidgetBuilder.Button(parent, name, text, color, 76);
        var label = b.transform.Find("Label")!.GetComponent<Text>()!;
        label.rectTransform.offsetMin = new Vector2(130f, 14f);
        UiBuilder.CreateImage("Video", b.transform, Color.White, ScreenIcons.Video()).At(0f, 0.5f, 40, 6, 110, 110, 0f, 0.5f);
        return b;
    }

    static EffectGetMoney Coins(Transform root, RectTransform target)
    {
        var go = GameObject.CreateUI("EffectGetMoney", root);
        go.layer = GameLayers.UI;
        ((RectTransform)go.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var effect = go.AddComponent<EffectGetMoney>();
        effect.target = target;
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = UiBuilder.CreateImage("Coin" + i, go.transform, Color.White, IconFactory.Coin()).At(0.5f, 0.5f, 0, 0, 60, 60);
            coin.gameObject.SetActive(false);
            effect.money.Add(coin.transform);
        }
        // Placed under the counter when a reward is paid.
        effect.gain = WidgetBuilder.Label(go.transform, "Gain", "", 64, UiPalette.Gold, 5f).At(0.5f, 0.5f, 0, 0, 320, 90);
        effect.gain.gameObject.SetActive(false);
        return effect;
    }
}
