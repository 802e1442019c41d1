using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Engine.Benchmarks;

/// <summary>
/// A still screen like the game's menus, drawn in a real window (under a virtual screen where there is no
/// display): panels, buttons with outlined labels, wrapped and best-fit text, filled bars of each kind and a
/// masked list. After a warm-up the managed bytes allocated per frame (input, engine and drawing) are measured;
/// a still screen should allocate none.
/// </summary>
static class UIDrawBenchmark
{
    const int WarmUp = 120;

    public static int Run(string[] args)
    {
        int frames = 600;
        if (args.Length > 0 && (!int.TryParse(args[0], out frames) || frames <= 0))
        {
            Console.Error.WriteLine($"ui: the frame count must be a positive whole number, not '{args[0]}'");
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Warning;
        Meter? meter = null;
        int code = WindowHost.Run(new WindowOptions { VSync = false, Title = "UI benchmark" }, () =>
        {
            UIModule.Install();
            SceneManager.Register("UI benchmark", 0, _ => meter = Build(frames));
            EngineLoop.Boot(0);
        });
        if (code != 0 || meter == null || meter.measured == 0)
        {
            Console.Error.WriteLine("ui: the window did not run the measured frames");
            return 1;
        }
        Console.WriteLine($"ui: {meter.measured} frames of a still screen with {meter.graphics} graphics");
        Console.WriteLine($"  managed bytes allocated: {meter.allocated} in all, {meter.allocated / (double)meter.measured:0.##} per frame");
        Console.WriteLine($"  gen-0 collections: {meter.collections}");
        return 0;
    }

    /// <summary>Counts the bytes allocated from the end of the warm-up to the last measured frame, then quits.</summary>
    sealed class Meter : Behaviour
    {
        public int frames, measured, graphics;
        public long allocated, collections;
        long startBytes, startCollections;
        int seen;

        protected override void Update()
        {
            seen++;
            if (seen == WarmUp)
            {
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                startCollections = GC.CollectionCount(0);
            }
            else if (seen == WarmUp + frames)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
                collections = GC.CollectionCount(0) - startCollections;
                measured = frames;
                Application.Quit();
            }
        }
    }

    static Meter Build(int frames)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.2f, 0.15f, 0.4f);
        var canvasGo = GameObject.CreateUI("Canvas", null);
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;
        var panel = Texture(64, 64);
        var sprite = new Sprite(panel, border: new Vector4(24, 24, 24, 24));

        for (int i = 0; i < 6; i++)
        {
            var button = Ui<Image>(root, $"Button{i}", new Vector2(-270 + (i % 2) * 540, 700 - (i / 2) * 200), new Vector2(460, 160));
            button.sprite = sprite;
            button.type = ImageType.Sliced;
            button.color = new Color(0.3f, 0.85f, 0.35f);
            button.gameObject.AddComponent<Button>();
            var label = Ui<Text>(button.transform, "Label", Vector2.Zero, new Vector2(420, 120));
            label.text = $"BUTTON {i + 1}";
            label.fontSize = 56;
            label.outlineWidth = 4f;
        }
        var bar = Ui<Image>(root, "Bar", new Vector2(0, 0), new Vector2(900, 80));
        bar.sprite = sprite;
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.4f;
        var radial = Ui<Image>(root, "Timer", new Vector2(0, -200), new Vector2(200, 200));
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.7f;
        var wrapped = Ui<Text>(root, "Tip", new Vector2(0, -400), new Vector2(900, 160));
        wrapped.text = "Press anywhere and drag to aim your web, then let go to fly.";
        wrapped.fontSize = 44;
        var fitted = Ui<Text>(root, "Fit", new Vector2(0, -520), new Vector2(500, 60));
        fitted.text = "BEST FIT SHRINKS THIS LINE UNTIL IT FITS";
        fitted.bestFit = true;
        var view = Ui<Image>(root, "List", new Vector2(0, -760), new Vector2(900, 300));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", view.transform);
        var crt = (RectTransform)content.transform;
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(0, 900);
        scroll.content = crt;
        for (int i = 0; i < 8; i++)
        {
            var row = Ui<Image>(content.transform, $"Row{i}", new Vector2(0, 0), new Vector2(860, 100));
            ((RectTransform)row.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -10 - i * 110), new Vector2(860, 100));
            row.sprite = sprite;
            row.type = ImageType.Sliced;
            var price = Ui<Text>(row.transform, "Price", Vector2.Zero, new Vector2(800, 90));
            price.text = $"{(i + 1) * 250}";
            price.alignment = TextAnchor.MiddleLeft;
        }
        var meter = new GameObject("Meter").AddComponent<Meter>();
        meter.frames = frames;
        var all = new List<Graphic>();
        UIModule.CollectGraphics(root, all);
        meter.graphics = all.Count;
        return meter;
    }

    static T Ui<T>(Transform parent, string name, Vector2 at, Vector2 size) where T : Component, new()
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Place(new Vector2(0.5f), new Vector2(0.5f), at, size);
        return go.AddComponent<T>();
    }

    static Texture2D Texture(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int i = 0; i < t.pixels.Length; i++) t.pixels[i] = new Color32(255, 255, 255, 255);
        t.Apply();
        return t;
    }
}
