using Engine;
using Lumora;
using Lumora.UI;

namespace Game.Content.Tutorial;

/// <summary>
/// The screen flow's tutorial pieces: the dimming overlay shown while a tutorial room waits for its first tap,
/// and the how-to-play screen.
/// </summary>
public static class TutorialScreens
{
    /// <summary>Over the room, below the mini screen.</summary>
    public const int MarkOrder = TutorialMiniScreen.CanvasOrder - 1;
    public const string StartButton = "BtnTutorialStart";

    public static void Build(UIManager ui, Transform screens)
    {
        ui.mark = Mark();
        ui.tutorialScreen = HowToPlay(screens);
    }

    /// <summary>A see-through dimming of the room; it takes no pointers, so the first tap still reaches the room.</summary>
    static GameObject Mark()
    {
        var canvas = UiBuilder.CreateCanvas("TutorialMark", MarkOrder);
        UiBuilder.CreateImage("Dim", canvas.transform, new Color(0.05f, 0.02f, 0.12f, 0.45f)).Fill();
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    static TutorialScreen HowToPlay(Transform screens)
    {
        var root = ScreenParts.ScreenRoot(screens, "TutorialScreen");
        var screen = root.AddComponent<TutorialScreen>();
        ScreenParts.Backdrop(root.transform);
        var panel = UiBuilder.CreateImage("Panel", root.transform, UiPalette.Panel, SpriteFactory.RoundedPanel(40, 0.85f, 5)).At(0.5f, 0.5f, 0, 60, 900, 900);
        WidgetBuilder.Label(panel.transform, "Title", "HOW TO PLAY", 90, UiPalette.Gold, 6f).At(0.5f, 1f, 0, -100, 800, 120);
        string[] lines = ["Press anywhere to aim", "Drag to turn the arrow", "Let go to fly and strike", "Clear out every enemy"];
        for (int i = 0; i < lines.Length; i++)
            WidgetBuilder.Label(panel.transform, "Line" + (i + 1), lines[i], 56).At(0.5f, 1f, 0, -250 - i * 110, 820, 90);
        var start = WidgetBuilder.Button(root.transform, StartButton, "START", UiPalette.Green, 80).At(0.5f, 0.5f, 0, -520, 480, 170);
        start.onClick.AddListener(screen.ClickStart);
        return screen;
    }
}
