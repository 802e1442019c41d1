using System.Numerics;
using Engine.Raylib;
using Engine.Tests.Window;
using Lumora.Testing;

namespace Engine.Tests.UI;

/// <summary>What the window draws of the toolkit: masks, tints and fades, checked in a screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class UIDrawingTests : IDisposable
{
    static readonly Color Background = new(0.1f, 0.12f, 0.2f);
    readonly string folder = Path.Combine(Path.GetTempPath(), "lumora-ui-" + Guid.NewGuid().ToString("N"));

    readonly Runtime run = Runtime.Start();

    public void Dispose()
    {
        run.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Place(new Vector2(0.5f), new Vector2(0.5f), at, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    static bool Near(Raylib_cs.Color c, Color want, int tolerance = 10) =>
        Math.Abs(c.R - want.r * 255) <= tolerance && Math.Abs(c.G - want.g * 255) <= tolerance && Math.Abs(c.B - want.b * 255) <= tolerance;

    [WindowFact]
    public void Masks_clip_what_sticks_out_and_tints_and_groups_change_the_colour()
    {
        var shot = Path.Combine(folder, "ui.png");
        int code = WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = 0.3 }, () =>
        {
            UIModule.Install();
            SceneManager.Register("UI", 0, _ =>
            {
                new GameObject("Camera").AddComponent<Camera>().backgroundColor = Background;
                var root = GameObject.CreateUI("Canvas", null);
                root.AddComponent<Canvas>();
                // A 400 x 400 viewport (200 x 200 pixels, x 170..370, y 380..580) with a red row far wider and taller.
                var view = Box(root.transform, "Viewport", new Vector2(0, 0), new Vector2(400, 400), new Color(0, 0, 0, 0));
                view.gameObject.AddComponent<RectMask>();
                Box(view.transform, "Row", Vector2.Zero, new Vector2(1000, 600), Color.Red);
                // A white box at half tint and another faded to half by a group, over the background.
                Box(root.transform, "Tinted", new Vector2(-300, -600), new Vector2(200, 200), Color.White).tint = new Color(0.5f, 0.5f, 0.5f, 1f);
                var faded = Box(root.transform, "Faded", new Vector2(300, -600), new Vector2(200, 200), Color.White);
                faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
            });
            EngineLoop.Boot(0);
        });

        Assert.Equal(0, code);
        var png = PngPicture.Load(shot);
        Assert.True(Near(png.At(270, 480), Color.Red), $"inside the viewport: {png.At(270, 480)}");
        Assert.True(Near(png.At(175, 385), Color.Red) && Near(png.At(365, 575), Color.Red), "the row does not reach the viewport's corners");
        Assert.True(Near(png.At(150, 480), Background), $"left of the viewport: {png.At(150, 480)}");
        Assert.True(Near(png.At(390, 480), Background), $"right of the viewport: {png.At(390, 480)}");
        Assert.True(Near(png.At(270, 600), Background), $"above the viewport: {png.At(270, 600)}");
        Assert.True(Near(png.At(270, 360), Background), $"below the viewport: {png.At(270, 360)}");
        Assert.True(Near(png.At(120, 180), new Color(0.5f, 0.5f, 0.5f)), $"tinted box: {png.At(120, 180)}");
        Assert.True(Near(png.At(420, 180), Background), $"a box faded out by its group: {png.At(420, 180)}");
    }

    /// <summary>Shows its image for the first frame, hides it for a while, then shows it again for good.</summary>
    sealed class Blink : Behaviour
    {
        public Image image = null!;
        public int hiddenFrames;
        int frame;

        protected override void Update()
        {
            frame++;
            image.enabled = frame == 1 || frame > 1 + hiddenFrames;
        }
    }

    /// <summary>
    /// A texture whose pixels were let go after upload keeps drawing from its GPU copy, also after it went unseen
    /// for longer than the drawing side keeps textures nobody draws.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(1800)]
    public void A_texture_kept_only_on_the_gpu_draws_after_it_went_unseen(int hiddenFrames)
    {
        var shot = Path.Combine(folder, "sole.png");
        var colour = new Color(0.9f, 0.6f, 0.1f);
        bool letGo = false;
        const float Frame = 1f / 60f;
        int code = WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = (hiddenFrames + 10) * Frame, FixedFrameTime = Frame, VSync = false }, () =>
        {
            UIModule.Install();
            SceneManager.Register("Sole", 0, _ =>
            {
                new GameObject("Camera").AddComponent<Camera>().backgroundColor = Background;
                var root = GameObject.CreateUI("Canvas", null);
                root.AddComponent<Canvas>();
                var texture = new Texture2D(4, 4);
                Array.Fill(texture.pixels, colour.ToColor32());
                texture.Apply(makeNoLongerReadable: true);
                letGo = !texture.isReadable && texture.pixels.Length == 0;
                var box = Box(root.transform, "Box", Vector2.Zero, new Vector2(400, 400), Color.White);
                box.sprite = new Sprite(texture);
                var blink = root.AddComponent<Blink>();
                blink.image = box;
                blink.hiddenFrames = hiddenFrames;
            });
            Application.targetFrameRate = 10_000;
            EngineLoop.Boot(0);
        });

        Assert.Equal(0, code);
        Assert.True(letGo, "the pixels were kept after the upload");
        var png = PngPicture.Load(shot);
        Assert.True(Near(png.At(270, 480), colour), $"the texture drew {png.At(270, 480)}");
    }

    [WindowFact]
    public void The_fonts_glyphs_advance_as_far_as_the_stored_metrics_say()
    {
        var misses = new List<string>();
        string fontName = "";
        int code = WindowHost.Run(new WindowOptions { ScreenshotPath = Path.Combine(folder, "font.png"), ScreenshotAfterSeconds = 0 }, () =>
        {
            SceneManager.Register("Font", 0, _ => new GameObject("Camera").AddComponent<Camera>());
            EngineLoop.Boot(0);
            using var fonts = new FontLibrary();
            fontName = fonts.FontName;
            var face = fonts.Face(100);
            var m = FontMetrics.Default;
            float em = face.BaseSize / m.pixelHeightPerEm;
            foreach (char c in "AVWMgjyq0123456789 .,!?%")
            {
                int drawn = face.AdvancePixels(c);
                float laidOut = m.Advance(c) * em;
                if (MathF.Abs(drawn - laidOut) > 1f) misses.Add($"'{c}': drawn {drawn}, laid out {laidOut:0.0}");
            }
        });

        Assert.Equal(0, code);
        // Another system font draws the same layout with its own glyphs; only the stored face must match exactly.
        if (fontName != "DejaVuSans-Bold.ttf") return;
        Assert.Empty(misses);
    }
}
