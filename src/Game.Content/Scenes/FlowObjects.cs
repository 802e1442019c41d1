using System.Numerics;
using Engine;
using Lumora;
using Lumora.View;

namespace Game.Content;

/// <summary>
/// The gameplay scene's flow pieces: the screen flow manager, the camera's win shot, shake and aspect fit, the
/// vibration switch, the screens and the combo announcer's banners.
/// </summary>
public static class FlowObjects
{
    public const int ComboCanvasOrder = 100;

    /// <summary>The praise of each banner, from the second kill on.</summary>
    public static readonly string[] ComboTexts =
        ["Double kill!", "Triple kill!", "Ultra kill!", "Rampage!", "Unstoppable!", "Wicked sick!", "Monster kill!", "Godlike!"];

    // From a cool blue to a burning red and a golden top: the colour rises with the praise.
    static readonly Color[] ComboColors =
    [
        new(0.55f, 0.9f, 1f), new(0.45f, 1f, 0.7f), new(0.75f, 1f, 0.35f), new(1f, 0.85f, 0.3f),
        new(1f, 0.6f, 0.25f), new(1f, 0.38f, 0.3f), new(1f, 0.3f, 0.6f), new(1f, 0.92f, 0.45f),
    ];

    public static void Build(Transform rig, Camera mainCamera, Light light)
    {
        var controller = rig.gameObject.AddComponent<CameraController>();
        controller.mainCamera = mainCamera;
        // The first three places hold the cameras that draw the room; this rig draws it with the main camera
        // alone, so it fills them, and the weight zones' camera takes the fourth.
        for (int i = 0; i < CameraController.WeightCameraIndex; i++) controller.listCamera.Add(mainCamera);
        controller.listCamera.Add(BuildWeightCamera(rig, mainCamera));
        rig.gameObject.AddComponent<CameraShake>().camTransform = mainCamera.transform;
        mainCamera.gameObject.AddComponent<CameraScale>();

        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.directionalLight = light;
        ScreenObjects.Build(ui, DebugView.IsAvailable);
        new GameObject("VibrationController").AddComponent<VibrationController>();
        BuildCombo();
    }

    /// <summary>The weight zones' camera: off until a weight is cut, then drawn over the main camera.</summary>
    static Camera BuildWeightCamera(Transform rig, Camera mainCamera)
    {
        var go = new GameObject("Weight Camera", rig);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = mainCamera.fieldOfView;
        cam.backgroundColor = mainCamera.backgroundColor;
        cam.depth = mainCamera.depth + 1f;
        go.AddComponent<WeightCamera>().mainCamera = mainCamera;
        go.SetActive(false);
        return cam;
    }

    public static FxComboView BuildCombo()
    {
        var canvas = UiBuilder.CreateCanvas("FxCombo", ComboCanvasOrder);
        var view = canvas.gameObject.AddComponent<FxComboView>();
        for (int i = 0; i < ComboTexts.Length; i++)
            view.particles.Add(Banner(canvas.transform, i));
        return view;
    }

    static ComboBanner Banner(Transform root, int step)
    {
        float size = 96 + step * 6;
        var color = ComboColors[step];
        var go = GameObject.CreateUI("Combo" + (step + 2), root);
        go.layer = GameLayers.UI;
        var rt = (RectTransform)go.transform;
        var rest = new Vector2(0f, 0f);
        rt.Place(new Vector2(0.5f, 0.76f), new Vector2(0.5f, 0.5f), rest, new Vector2(980, 240));
        var group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;

        UiBuilder.CreateImage("Glow", go.transform, new Color(color.r, color.g, color.b, 0.35f), SpriteFactory.SoftGlow(256)).At(0.5f, 0.5f, 0, 0, 900, 300);
        UiBuilder.CreateImage("Ribbon", go.transform, new Color(0.1f, 0.06f, 0.2f, 0.72f), SpriteFactory.RoundedPanel(40)).At(0.5f, 0.5f, 0, 0, 760 + step * 20, 150);
        var text = UiBuilder.CreateText("Text", go.transform, ComboTexts[step], (int)size, color).At(0.5f, 0.5f, 0, 0, 960, 200);
        text.outlineWidth = 5f;
        text.outlineColor = new Color(0.2f, 0.05f, 0.25f, 1f);

        var banner = go.AddComponent<ComboBanner>();
        banner.group = group;
        banner.restPosition = rest;
        banner.label = text;
        banner.labelColor = color;
        // More sparks the higher the praise.
        var spark = SpriteFactory.Circle(32);
        for (int i = 0; i < 10 + step * 2; i++)
        {
            var img = UiBuilder.CreateImage("Spark" + i, go.transform, i % 2 == 0 ? color : Color.White, spark).At(0.5f, 0.5f, 0, 0, 22, 22);
            img.transform.SetSiblingIndex(0);
            banner.sparks.Add(img);
        }
        go.SetActive(false);
        return banner;
    }
}
