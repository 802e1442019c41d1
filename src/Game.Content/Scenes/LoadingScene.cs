using System.Numerics;
using Engine;
using Lumora;
using Lumora.UI;

namespace Game.Content;

/// <summary>Build scene 0: the title over the key art, the loading bar and a tip, over a night-sky gradient.</summary>
public static class LoadingScene
{
    public static readonly string[] Tips =
    [
        "Press anywhere and drag to aim your web.",
        "Release to fly to the first floor, wall or ceiling in your way.",
        "Press again while flying to slow time and aim once more.",
        "Touch enemies while you move to strike them down.",
        "Pull crates with your web and send them flying into enemies.",
        "Cut the rope of a hanging weight to drop it on whoever stands below.",
        "Keep clear of bombs, spikes and electric traps.",
        "Every three wins unlock a new hero skin.",
    ];

    public static void Build(Scene scene)
    {
        Tuning.EnsureGameData();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.06f, 0.05f, 0.14f);

        var canvas = UiBuilder.CreateCanvas("LoadingCanvas", 0);
        var root = canvas.transform;

        UiBuilder.CreateImage("Background", root, Color.White,
            SpriteFactory.VerticalGradient(new Color(0.07f, 0.05f, 0.2f), new Color(0.28f, 0.16f, 0.48f))).Fill();

        // The key art fills the middle of the screen, the title over the sky above it.
        UiBuilder.CreateImage("KeyArt", root, Color.White, LoadingKeyArt.Picture()).At(0.5f, 0.5f, 0, -20, 1080, 960);

        // A soft glow behind the title.
        UiBuilder.CreateImage("Glow", root, new Color(0.62f, 0.45f, 1f, 0.45f), SpriteFactory.SoftGlow(256)).At(0.5f, 0.8f, 0, 0, 1300, 700);

        var title = UiBuilder.CreateText("Title", root, "LUMORA", 190, new Color(1f, 0.93f, 0.55f)).At(0.5f, 0.8f, 0, 0, 1000, 240);
        title.outlineWidth = 6f;
        title.outlineColor = new Color(0.25f, 0.08f, 0.35f, 1f);
        UiBuilder.CreateText("Subtitle", root, "swing  \u2022  strike  \u2022  survive", 54, new Color(0.85f, 0.82f, 1f, 0.9f)).At(0.5f, 0.8f, 0, -150, 1000, 80);

        // Web strands hanging from the top edge.
        for (int i = 0; i < 3; i++)
        {
            float x = -330 + i * 330;
            float len = 130 + (i == 1 ? 70 : 0);
            UiBuilder.CreateImage($"Strand{i}", root, new Color(1, 1, 1, 0.35f)).At(0.5f, 1f, x, 0, 4, len, 0.5f, 1f);
            UiBuilder.CreateImage($"Knot{i}", root, new Color(1, 1, 1, 0.6f), SpriteFactory.Circle(64)).At(0.5f, 1f, x, -len, 26, 26);
        }

        var frame = UiBuilder.CreateImage("BarFrame", root, new Color(0.1f, 0.07f, 0.22f, 0.95f), SpriteFactory.RoundedPanel(32)).At(0.5f, 0.22f, 0, 0, 780, 84);
        // The driven rectangle is a clipping window over a bar of full length, so a short bar still shows the
        // rounded left end instead of a sliced sprite squeezed thinner than its own corners.
        var fill = ((RectTransform)GameObject.CreateUI("Bar", frame.transform).transform).At(0f, 0.5f, 25, 0, 0, 54, 0f, 0.5f);
        fill.gameObject.AddComponent<RectMask>();
        UiBuilder.CreateImage("BarFill", fill, new Color(0.55f, 0.95f, 1f), SpriteFactory.BarFill(24), ImageType.Sliced).At(0f, 0.5f, 0, 0, 730, 54, 0f, 0.5f);
        UiBuilder.CreateText("Loading", root, "LOADING...", 46, new Color(0.85f, 0.82f, 1f)).At(0.5f, 0.22f, 0, 90, 600, 70);

        int tip = RandomSource.Current.Next(Tips.Length);
        if (Application.isHeadless) tip = 0; // the same run must give the same picture
        var tipText = UiBuilder.CreateText("Tip", root, Tips[tip], 42, new Color(0.8f, 0.78f, 0.95f, 0.85f)).At(0.5f, 0.1f, 0, 0, 900, 140);
        tipText.wrap = true;

        var screenGo = new GameObject("LoadingScreen");
        var screen = screenGo.AddComponent<LoadingScreen>();
        screen.loading = fill;

        // The SDK layer starts here, behind the bar, and stays for the whole run.
        SdkObjects.Create();
        DiagnosticsViews.Create(DebugView.IsAvailable);
    }
}
