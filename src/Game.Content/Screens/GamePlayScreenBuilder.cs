using System.Numerics;
using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>Lays out the gameplay screen: the bar of enemy faces under the header and the restart button beside it.</summary>
public static class GamePlayScreenBuilder
{
    public const string RestartButton = "BtnRestart";
    public const string IconBar = "EnemyBar";
    public const float IconSize = 52f;

    public static GamePlayScreen Build(Transform canvas)
    {
        var root = ScreenParts.ScreenRoot(canvas, "GamePlayScreen");
        var screen = root.AddComponent<GamePlayScreen>();
        PlayOverlayBuilder.Build(root.transform);
        screen.sprIconEnemy = IconFactory.EnemyIcon();
        screen.spriIconDefeat = IconFactory.EnemyIcon(defeated: true);
        screen.sprXmasEnemy = IconFactory.EnemyIcon(christmas: true);
        screen.sprXmasDefeat = IconFactory.EnemyIcon(defeated: true, christmas: true);

        var bar = GameObject.CreateUI(IconBar, root.transform);
        bar.layer = GameLayers.UI;
        ((RectTransform)bar.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(1000f, IconSize));
        var layout = bar.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childAlignment = TextAnchor.MiddleCenter;

        var icon = UiBuilder.CreateImage("IconEnemy", bar.transform, Color.White, screen.sprIconEnemy);
        var size = icon.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = IconSize;
        size.preferredHeight = IconSize;
        icon.rectTransform.sizeDelta = new Vector2(IconSize, IconSize);
        screen.iconEnemy = icon;

        // The header stays a slim band (72 px of the 960 at most): a 20-row room's top ledges stand just under it.
        var restart = ScreenParts.RoundButton(root.transform, RestartButton, ScreenIcons.Restart(), UiPalette.Orange).At(0f, 1f, 36, -14, 120, 120, 0f, 1f);
        restart.onClick.AddListener(screen.ClickReloadLevel);
        return screen;
    }
}
