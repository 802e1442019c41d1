using Engine;
using Lumora.View;

namespace Game.Content;

/// <summary>The header over every screen: the level label in the middle and the money counter at the right.</summary>
public static class HeaderBuilder
{
    public const int CanvasOrder = 20;

    public static HeaderView Build(out RectTransform coin)
    {
        var canvas = UiBuilder.CreateCanvas("Header", CanvasOrder);
        // Off while it is wired: the header fills its labels when it wakes.
        canvas.gameObject.SetActive(false);
        var root = canvas.transform;
        var view = canvas.gameObject.AddComponent<HeaderView>();

        // High and compact: in play the row of enemy faces sits right under it, and a tall room's top ledges under both.
        var level = WidgetBuilder.Label(root, "LevelLabel", "LEVEL 1", 64, null, 6f).At(0.5f, 1f, 0, -56, 440, 84);
        level.bestFit = true;
        level.resizeTextMinSize = 30;
        view.lbLevel = level;

        var pill = UiBuilder.CreateImage("Money", root, new Color(0.1f, 0.06f, 0.2f, 0.78f), SpriteFactory.RoundedPanel(40)).At(1f, 1f, -30, -70, 250, 90, 1f, 0.5f);
        coin = UiBuilder.CreateImage("Coin", pill.transform, Color.White, IconFactory.Coin()).At(0f, 0.5f, 37, 0, 106, 106).rectTransform;
        var money = WidgetBuilder.Label(pill.transform, "MoneyLabel", "0", 60, UiPalette.Gold, 4f).At(1f, 0.5f, -22, 0, 140, 84, 1f, 0.5f);
        money.alignment = TextAnchor.MiddleRight;
        money.bestFit = true;
        money.resizeTextMinSize = 24;
        view.lbMoney = money;
        canvas.gameObject.SetActive(true);
        return view;
    }
}
