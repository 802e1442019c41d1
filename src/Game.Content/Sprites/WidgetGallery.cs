/*
 * Registers a debug scene and builds it entirely in code when the scene manager calls the builder.
 * That builder makes a camera, a canvas and a backdrop, then hands the canvas root to one method
 * per group of widgets. Those methods share nothing but that root, and each places its widgets at
 * fixed offsets, so moving or enlarging one group does not push the others aside. The widgets show
 * sample values set by hand and are wired to no game logic.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// A debug scene with every widget and generated sprite on one screen: buttons in each state, filled bars of
/// every kind, tabs and the settings' switches, a scrolling list, a number box, faded panels, the icons and text set at the
/// nine alignments. It is how the toolkit's look is checked by eye (run the game with --gallery).
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "WidgetGallery";
    /// <summary>A build index no game scene uses.</summary>
    public const int BuildIndex = 90;

    /// <summary>
    /// Only hands Build over as a callback; no object is created here, so this has to run before
    /// the scene is asked for by name.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.08f, 0.2f);
        var root = UiBuilder.CreateCanvas("GalleryCanvas", 0).transform;
        UiBuilder.CreateImage("Background", root, Color.White,
            SpriteFactory.VerticalGradient(new Color(0.16f, 0.1f, 0.36f), new Color(0.36f, 0.62f, 0.98f))).Fill();

        var title = WidgetBuilder.Label(root, "Title", "WIDGETS", 120, UiPalette.Gold, 7f).At(0.5f, 1f, 0, -40, 1000, 150, 0.5f, 1f);
        title.outlineColor = UiPalette.Ink;

        // These groups measure from the top centre of the canvas with negative y going down,
        // except the alignment box, which is anchored to the bottom edge.
        Buttons(root);
        Bars(root);
        Tabs(root);
        Icons(root);
        List(root);
        Fields(root);
        Alignment(root);
    }

    static void Buttons(Transform root)
    {
        WidgetBuilder.Button(root, "Play", "PLAY", UiPalette.Green).At(0.5f, 1f, -330, -290, 300, 150);
        // The pressed look, held still for the picture: the tint a press gives.
        var pressed = WidgetBuilder.Button(root, "Pressed", "PRESSED", UiPalette.Orange, 48).At(0.5f, 1f, 0, -290, 300, 150);
        // With transitions off, the button does not put its own state tint back over the one set
        // next.
        pressed.transition = Selectable.Transition.None;
        // Read from the button's own colours, so the sample follows any change to them;
        // WidgetBuilder.Button has already set the target graphic.
        pressed.targetGraphic!.tint = pressed.colors.pressedColor;
        var off = WidgetBuilder.Button(root, "Disabled", "LOCKED", UiPalette.Blue, 48).At(0.5f, 1f, 330, -290, 300, 150);
        off.interactable = false;
        var badge = UiBuilder.CreateImage("Badge", off.transform, Color.White, IconFactory.Badge()).At(1f, 1f, -10, -10, 64, 64);
        badge.raycastTarget = false;
    }

    static void Bars(Transform root)
    {
        WidgetBuilder.Bar(root, "Horizontal", UiPalette.Gold, 0.66f, out _).At(0.5f, 1f, -140, -430, 700, 70);
        // The text is typed in, not read from the bar, so change it together with the 0.66 above.
        WidgetBuilder.Label(root, "Percent", "66%", 48, null, 3f).At(0.5f, 1f, 280, -430, 160, 70);
        var vertical = WidgetBuilder.Bar(root, "Vertical", UiPalette.Pink, 0.4f, out var vfill).At(0.5f, 1f, -470, -640, 70, 300);
        // Bar sets up a horizontal fill, so the direction is changed afterwards; the amount of 0.4
        // stays as passed.
        vfill.fillMethod = FillMethod.Vertical;
        var ring = UiBuilder.CreateImage("RadialTrack", root, new Color(0.2f, 0.14f, 0.4f, 0.9f), SpriteFactory.Circle(128)).At(0.5f, 1f, -320, -600, 170, 170);
        // The ring is made of stacked discs: a 170 track, a partly filled disc of the same size,
        // then a 110 disc hiding the middle, which leaves a band (170 - 110) / 2 = 30 wide.
        var radial = UiBuilder.CreateImage("Radial", ring.transform, UiPalette.Green, SpriteFactory.Circle(128), ImageType.Filled).Fill();
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 2;
        radial.fillAmount = 0.7f;
        UiBuilder.CreateImage("Hole", ring.transform, new Color(0.2f, 0.14f, 0.4f, 1f), SpriteFactory.Circle(128)).At(0.5f, 0.5f, 0, 0, 110, 110);
        WidgetBuilder.Label(ring.transform, "Seconds", "7", 56, null, 3f).Fill();
        _ = vertical;
    }

    static void Tabs(Transform root)
    {
        var row = GameObject.CreateUI("Tabs", root);
        row.layer = GameLayers.UI;
        ((RectTransform)row.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(190, -560), new Vector2(680, 100));
        // All three tabs get this one group, so that turning one on turns the others off.
        var group = row.AddComponent<ToggleGroup>();
        var names = new[] { ("COMMON", UiPalette.Common), ("RARE", UiPalette.Rare), ("EPIC", UiPalette.Epic) };
        for (int i = 0; i < names.Length; i++)
        {
            // Tabs are 220 wide and start 230 apart, leaving gaps of 10; the last ends at 460 +
            // 220 = 680, exactly the row's width.
            var tab = WidgetBuilder.Tab(row.transform, names[i].Item1, names[i].Item1, names[i].Item2, group).At(0f, 0.5f, i * 230, 0, 220, 100, 0f, 0.5f);
            tab.isOn = i == 1;
        }
        IconSwitch.Build(root, "Sound", "SOUND", PopupIcons.Speaker(), UiPalette.Blue, true).At(0.5f, 1f, -245, -680, 470, 120);
        IconSwitch.Build(root, "Vibration", "VIBRATE", PopupIcons.Phone(), UiPalette.Orange, false).At(0.5f, 1f, 245, -680, 470, 120);
    }

    static void Icons(Transform root)
    {
        var sprites = new[]
        {
            IconFactory.Coin(), IconFactory.Star(true), IconFactory.Star(false), IconFactory.Badge(), IconFactory.Lock(),
            IconFactory.EnemyIcon(false, false), IconFactory.EnemyIcon(true, false), IconFactory.EnemyIcon(false, true), IconFactory.EnemyIcon(true, true),
        };
        // Nine icons 110 apart run from -440 to 440, centred on the screen; adding one means
        // shifting the start as well.
        for (int i = 0; i < sprites.Length; i++)
            UiBuilder.CreateImage($"Icon{i}", root, Color.White, sprites[i]).At(0.5f, 1f, -440 + i * 110, -810, 96, 96);
    }

    static void List(Transform root)
    {
        var scroll = WidgetBuilder.VerticalList(root, "Shop", 16f, out var content).At(0.5f, 1f, -250, -1160, 520, 560);
        for (int i = 0; i < 8; i++)
        {
            var tile = UiBuilder.CreateImage($"Item{i}", content, i % 2 == 0 ? UiPalette.PanelLight : new Color(0.88f, 0.92f, 1f), SpriteFactory.RoundedPanel(24, 0.86f, 3));
            // Only the height is chosen here; the width is left to the list's layout.
            tile.rectTransform.sizeDelta = new Vector2(0f, 120f);
            tile.raycastTarget = true;
            UiBuilder.CreateImage("Coin", tile.transform, Color.White, IconFactory.Coin()).At(0f, 0.5f, 24, 0, 80, 80, 0f, 0.5f);
            UiBuilder.CreateText("Price", tile.transform, $"{(i + 1) * 250}", 50, UiPalette.Ink, TextAnchor.MiddleLeft).At(0f, 0.5f, 120, 0, 220, 90, 0f, 0.5f);
            // The first three rows carry a star and the other five a lock, so both kinds of row
            // can be compared.
            UiBuilder.CreateImage(i < 3 ? "Star" : "Lock", tile.transform, Color.White, i < 3 ? IconFactory.Star(true, 64) : IconFactory.Lock()).At(1f, 0.5f, -24, 0, 72, 72, 1f, 0.5f);
        }
        // The layout is run now because the scroll position is a fraction of the content's
        // overflow, which is unknown until the rows are stacked. Eight rows of 120 and seven gaps
        // of 16 make 1072, against a viewport of 560 - 32 = 528, so there is something to scroll.
        LayoutRebuilder.Rebuild((RectTransform)root);
        scroll.verticalNormalizedPosition = 0.7f;
    }

    static void Fields(Transform root)
    {
        var field = WidgetBuilder.InputBox(root, "Level", "Level", InputField.ContentType.IntegerNumber).At(0.5f, 1f, 280, -920, 420, 110);
        field.SetTextWithoutNotify("42");
        // Editing, so the caret shows.
        field.ActivateInputField();
        // Left without text so that the hint shows, beside the filled box above.
        WidgetBuilder.InputBox(root, "Empty", "Type a level", InputField.ContentType.IntegerNumber).At(0.5f, 1f, 280, -1050, 420, 110);

        // The same panel at full strength and faded by a canvas group, as popups fade in.
        for (int i = 0; i < 2; i++)
        {
            var panel = UiBuilder.CreateImage(i == 0 ? "Solid" : "Faded", root, UiPalette.Purple, SpriteFactory.RoundedPanel(30, 0.8f, 4)).At(0.5f, 1f, 180 + i * 210, -1210, 190, 120);
            WidgetBuilder.Label(panel.transform, "Label", i == 0 ? "100%" : "40%", 44, null, 3f).Fill();
            // The group sits on the panel, so its label fades too; lowering the alpha of the
            // panel's colour would leave the label at full strength.
            if (i == 1) panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        }
        var fit = UiBuilder.CreateImage("FitBox", root, new Color(0, 0, 0, 0.25f), SpriteFactory.RoundedPanel(16)).At(0.5f, 1f, 280, -1340, 420, 90);
        // At size 60 this text is far too long for a box 420 wide, which forces the shrinking; 12
        // is the smallest size it may reach.
        var best = WidgetBuilder.Label(fit.transform, "BestFit", "BEST FIT SHRINKS LONG TEXT TO ITS BOX", 60, null, 2f).Fill();
        best.bestFit = true;
        best.resizeTextMinSize = 12;
    }

    static void Alignment(Transform root)
    {
        var box = UiBuilder.CreateImage("Alignment", root, new Color(1, 1, 1, 0.18f), SpriteFactory.RoundedPanel(24)).At(0.5f, 0f, 0, 30, 960, 360, 0.5f, 0f);
        // Taken from the enum itself, so an alignment added there appears here without an edit.
        var anchors = (TextAnchor[])Enum.GetValues(typeof(TextAnchor));
        foreach (var a in anchors)
        {
            // Every label fills the same box and shows its own alignment's name, so a name
            // standing in the wrong place reveals a fault at once.
            var t = WidgetBuilder.Label(box.transform, a.ToString(), a.ToString(), 40, null, 3f).Fill();
            t.alignment = a;
            t.rectTransform.offsetMin = new Vector2(24f, 20f);
            t.rectTransform.offsetMax = new Vector2(-24f, -20f);
        }
        var wrapped = UiBuilder.CreateText("Wrapped", root, "Long lines wrap at the box's width, each line centred.", 34, UiPalette.Cream).At(0.5f, 1f, 280, -1450, 420, 100);
        wrapped.wrap = true;
    }
}
