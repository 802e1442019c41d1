using System.Numerics;
using Engine.Raylib;
using Lumora.Testing;

namespace Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    static readonly Color Background = new(0.1f, 0.12f, 0.2f);
    static readonly Color BarColour = new(0.1f, 0.8f, 0.2f);
    readonly string folder = Path.Combine(Path.GetTempPath(), "lumora-window-" + Guid.NewGuid().ToString("N"));

    readonly Runtime run = Runtime.Start();

    public void Dispose()
    {
        run.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    sealed class SceneRefs
    {
        public Camera camera = null!;
        public GameObject cube = null!;
        public int pictureWidth, pictureHeight;
    }

    /// <summary>Camera, light, a red cube right of centre, a bar filled halfway along the bottom, a title line at the top.</summary>
    static void BuildScene(SceneRefs refs)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Background;
        refs.camera = cam;

        var lightGo = new GameObject("Sun");
        lightGo.transform.rotation = VectorMath.Euler(30, 20, 0);
        lightGo.AddComponent<Light>();

        var cube = new GameObject("Cube");
        cube.transform.position = new Vector3(2.2f, 1.5f, 0);
        cube.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        cube.transform.rotation = VectorMath.Euler(0, 20, 0);
        var mr = cube.AddComponent<MeshRenderer>();
        mr.mesh = Primitives.Cube;
        mr.sharedMaterial = new Material("Red", Color.Red);
        refs.cube = cube;

        var canvasGo = GameObject.CreateUI("Canvas", null);
        canvasGo.AddComponent<Canvas>();

        var bar = GameObject.CreateUI("Bar", canvasGo.transform);
        ((RectTransform)bar.transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(1000, 200));
        var image = bar.AddComponent<Image>();
        image.color = BarColour;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.5f;

        var title = GameObject.CreateUI("Title", canvasGo.transform);
        ((RectTransform)title.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(1000, 200));
        var text = title.AddComponent<Text>();
        text.text = "LUMORA 42";
        text.fontSize = 110;
        text.color = Color.White;
        text.outlineWidth = 3f;
    }

    static Action Boot(SceneRefs refs) => () =>
    {
        UIModule.Install();
        SceneManager.Register("Window test", 0, _ => BuildScene(refs));
        EngineLoop.Boot(0);
    };

    static bool IsRed(Raylib_cs.Color c) => c.R > 120 && c.G < 60 && c.B < 60;
    static bool Near(Raylib_cs.Color c, Color want, int tolerance = 12) =>
        Math.Abs(c.R - want.r * 255) <= tolerance && Math.Abs(c.G - want.g * 255) <= tolerance && Math.Abs(c.B - want.b * 255) <= tolerance;

    [WindowFact]
    public void Screenshot_shows_the_scene_and_the_ui_where_the_model_puts_them()
    {
        var refs = new SceneRefs();
        var shot = Path.Combine(folder, "shot.png");
        using var log = Log.StartCapture();

        int code = WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = 1.0 }, Boot(refs));

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.Equal((540, 960), (Screen.width, Screen.height));
        var png = PngPicture.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 20, "the picture is nearly blank");

        // The cube sits where the camera's own projection says, and only there: its mirror image would be on the left.
        var cube = refs.camera.WorldToScreenPoint(refs.cube.transform.position);
        Assert.True(cube.X > 270, $"cube centre expected right of centre, projected at {cube}");
        Assert.True(IsRed(png.At(cube.X, cube.Y)), $"cube centre at {cube} is {png.At(cube.X, cube.Y)}");
        Assert.True(Near(png.At(540 - cube.X, cube.Y), Background), $"mirror point of the cube is {png.At(540 - cube.X, cube.Y)}");
        Assert.True(Near(png.At(cube.X, 480 - (cube.Y - 480)), Background), "the cube is drawn upside down");

        // The bar spans x 20..520 and y 50..150 in picture pixels; filled halfway from the left it ends at x 270.
        Assert.True(Near(png.At(100, 100), BarColour), $"filled part of the bar is {png.At(100, 100)}");
        Assert.True(Near(png.At(260, 100), BarColour), $"end of the fill is {png.At(260, 100)}");
        Assert.True(Near(png.At(290, 100), Background), $"past the fill is {png.At(290, 100)}");
        Assert.True(Near(png.At(450, 100), Background), $"unfilled part of the bar is {png.At(450, 100)}");
        Assert.True(Near(png.At(100, 170), Background), "the bar is taller than its rectangle");

        // The title's rectangle is y 810..910: white glyphs with dark outlines, and the background between them.
        int white = png.Count(20, 810, 520, 910, c => c.R > 230 && c.G > 230 && c.B > 230);
        int dark = png.Count(20, 810, 520, 910, c => c.R < 40 && c.G < 40 && c.B < 40);
        int background = png.Count(20, 810, 520, 910, c => Near(c, Background, 4));
        Assert.True(white > 1500, $"only {white} white text pixels");
        Assert.True(dark > 300, $"only {dark} outline pixels");
        Assert.True(background > 10000, $"only {background} background pixels around the text");
        Assert.Equal(0, png.Count(20, 700, 520, 800, c => c.R > 230 && c.G > 230 && c.B > 230));

        Assert.True(log.Contains(LogLevel.Info, "first frame drawn"), "the start-up time was not logged");
    }

    /// <summary>A boot into one canvas covered by a panel of <see cref="BarColour"/>, with whatever <paramref name="more"/> adds to the canvas.</summary>
    static Action PanelScene(Action<Transform>? more = null) => () =>
    {
        UIModule.Install();
        SceneManager.Register("Wide", 0, _ =>
        {
            var canvasGo = GameObject.CreateUI("Canvas", null);
            canvasGo.AddComponent<Canvas>();
            var panel = GameObject.CreateUI("Panel", canvasGo.transform);
            ((RectTransform)panel.transform).Stretch();
            panel.AddComponent<Image>().color = BarColour;
            more?.Invoke(canvasGo.transform);
        });
        EngineLoop.Boot(0);
    };

    [WindowFact]
    public void A_wide_window_letterboxes_a_portrait_picture()
    {
        var shot = Path.Combine(folder, "wide.png");
        var refs = new SceneRefs();
        var boot = PanelScene(canvas =>
        {
            var corner = GameObject.CreateUI("Corner", canvas);
            // 108 x 192 reference units in the top right corner: a tenth of the picture each way.
            ((RectTransform)corner.transform).Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(108, 192));
            corner.AddComponent<Image>().color = Color.Red;
            refs.pictureWidth = Screen.width; refs.pictureHeight = Screen.height;
        });

        int code = WindowHost.Run(new WindowOptions { Width = 960, Height = 540, ScreenshotPath = shot, ScreenshotAfterSeconds = 0.3 }, boot);

        Assert.Equal(0, code);
        var png = PngPicture.Load(shot);
        Assert.Equal((304, 540), (png.Width, png.Height));
        Assert.Equal((304, 540), (refs.pictureWidth, refs.pictureHeight));
        Assert.True(Near(png.At(5, 5), BarColour) && Near(png.At(150, 270), BarColour), "the stretched panel does not fill the picture");
        Assert.True(IsRed(png.At(304 - 10, 540 - 10)) && IsRed(png.At(304 - 28, 540 - 50)), "the corner panel is missing or misplaced");
        Assert.True(Near(png.At(304 - 34, 540 - 10), BarColour) && Near(png.At(304 - 10, 540 - 58), BarColour), "the corner panel is larger than a tenth of the picture");
    }

    [WindowFact]
    public void Beside_the_picture_a_wide_window_shows_the_room_blurred_and_darkened_not_black_bars()
    {
        var shot = Path.Combine(folder, "panels.png");
        int code = WindowHost.Run(new WindowOptions { Width = 960, Height = 540, ScreenshotPath = shot, ScreenshotAfterSeconds = 0.3, ScreenshotOfWindow = true }, PanelScene());

        Assert.Equal(0, code);
        var png = PngPicture.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        Assert.True(Near(png.At(480, 270), BarColour), "the picture is not in the middle");
        foreach (var x in new[] { 40, 900 })
        {
            var side = png.At(x, 270);
            Assert.True(side.G > 60 && side.G > side.R + 30 && side.G > side.B + 30, $"the side at {x} is not the room's green: {side.R},{side.G},{side.B}");
            Assert.True(side.G < BarColour.g * 255 - 20, $"the side at {x} is not darkened: {side.G}");
        }
    }

    /// <summary>Moves its object right at 4 units per second of game time.</summary>
    sealed class Slide : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(4f * Time.deltaTime, 0, 0);
    }

    [WindowFact]
    public void Lines_trails_particles_and_world_text_are_drawn()
    {
        var shot = Path.Combine(folder, "effects.png");
        Camera? cam = null;
        Action boot = () =>
        {
            SceneManager.Register("Effects", 0, _ =>
            {
                var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
                camGo.transform.position = new Vector3(0, 0, -10);
                cam = camGo.AddComponent<Camera>();
                cam.backgroundColor = Background;

                var lineGo = new GameObject("Laser");
                var line = lineGo.AddComponent<LineRenderer>();
                line.SetPositions([new Vector3(-2.5f, -3f, 0), new Vector3(2.5f, -3f, 0)]);
                line.startWidth = line.endWidth = 0.3f;
                line.startColor = line.endColor = Color.Yellow;

                var sparks = new GameObject("Sparks");
                sparks.transform.position = new Vector3(0, 3f, 0);
                var ps = sparks.AddComponent<ParticleSystem>();
                ps.rateOverTime = 0;
                ps.startSpeed = 0.5f;
                ps.startSize = 0.6f;
                ps.startLifetime = 100f;
                ps.startColor = Color.Blue;
                ps.shape = ParticleShape.Sphere;
                ps.randomSeed = 7;
                ps.bursts = [new ParticleBurst(0f, 40)];

                var comet = new GameObject("Comet");
                comet.transform.position = new Vector3(-2f, -1.5f, 0);
                comet.AddComponent<Slide>();
                var trail = comet.AddComponent<TrailRenderer>();
                trail.startWidth = trail.endWidth = 0.3f;
                trail.startColor = trail.endColor = BarColour;

                var label = new GameObject("Label");
                label.transform.position = new Vector3(0, 0, 0);
                var text = label.AddComponent<TextMesh>();
                text.text = "HELLO";
                text.characterSize = 1f;
                text.color = Color.White;
            });
            EngineLoop.Boot(0);
        };

        Assert.Equal(0, WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = 0.5 }, boot));
        var png = PngPicture.Load(shot);
        var lineAt = cam!.WorldToScreenPoint(new Vector3(0, -3f, 0));
        var lineEnd = cam.WorldToScreenPoint(new Vector3(2.5f, -3f, 0));
        Assert.True(png.At(lineAt.X, lineAt.Y) is { R: > 200, G: > 200, B: < 60 }, $"line centre is {png.At(lineAt.X, lineAt.Y)}");
        Assert.True(Near(png.At(lineEnd.X + 15, lineEnd.Y), Background), "the line runs past its last point");
        Assert.True(Near(png.At(lineAt.X, lineAt.Y + 20), Background), "the line is wider than its width");

        var sparksAt = cam.WorldToScreenPoint(new Vector3(0, 3f, 0));
        int blue = png.Count((int)sparksAt.X - 80, (int)sparksAt.Y - 80, (int)sparksAt.X + 80, (int)sparksAt.Y + 80, c => c.B > c.R + 60 && c.B > c.G + 40);
        Assert.True(blue > 500, $"only {blue} particle pixels around the emitter");

        // The comet slid right from x = -2 and left its trail behind it, none ahead of it.
        var trailFrom = cam.WorldToScreenPoint(new Vector3(-1.8f, -1.5f, 0));
        Assert.True(Near(png.At(trailFrom.X, trailFrom.Y), BarColour, 20), $"trail is {png.At(trailFrom.X, trailFrom.Y)}");
        Assert.True(Near(png.At(cam.WorldToScreenPoint(new Vector3(-2.3f, -1.5f, 0)).X, trailFrom.Y), Background), "the trail starts before the comet did");
        Assert.True(Near(png.At(cam.WorldToScreenPoint(new Vector3(2.9f, -1.5f, 0)).X, trailFrom.Y), Background), "the trail runs ahead of the comet");

        var labelAt = cam.WorldToScreenPoint(Vector3.Zero);
        int white = png.Count((int)labelAt.X - 120, (int)labelAt.Y - 40, (int)labelAt.X + 120, (int)labelAt.Y + 40, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(white > 400, $"only {white} pixels of world text around its anchor");
        Assert.Equal(0, png.Count((int)labelAt.X - 120, (int)labelAt.Y + 60, (int)labelAt.X + 120, (int)labelAt.Y + 120, c => c.R > 200 && c.G > 200 && c.B > 200));
    }

    [WindowFact]
    public void A_camera_with_a_target_texture_draws_into_it_and_a_material_shows_it_upright()
    {
        var shot = Path.Combine(folder, "target.png");
        Camera? main = null;
        Action boot = () =>
        {
            SceneManager.Register("Target", 0, _ =>
            {
                var target = new RenderTexture(128, 128);
                var iconCam = new GameObject("Icon Camera");
                iconCam.transform.position = new Vector3(100, 0, -5);
                var ic = iconCam.AddComponent<Camera>();
                ic.targetTexture = target;
                ic.backgroundColor = BarColour;
                // Well above the icon camera's centre, so a picture shown upside down would put it below.
                var cube = new GameObject("Cube");
                cube.transform.position = new Vector3(100, 1.2f, 0);
                var cmr = cube.AddComponent<MeshRenderer>();
                cmr.mesh = Primitives.Cube;
                cmr.sharedMaterial = new Material("Red", Color.Red, Material.Unlit);

                var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
                camGo.transform.position = new Vector3(0, 0, -10);
                main = camGo.AddComponent<Camera>();
                main.backgroundColor = Background;
                var screen = new GameObject("Screen");
                screen.transform.localScale = new Vector3(4, 4, 1);
                var smr = screen.AddComponent<MeshRenderer>();
                smr.mesh = Primitives.Quad;
                smr.sharedMaterial = new Material("Screen", Color.White, Material.Unlit) { mainTexture = target };
            });
            EngineLoop.Boot(0);
        };

        Assert.Equal(0, WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = 0.3 }, boot));
        var png = PngPicture.Load(shot);
        // The icon camera sees the cube 1.2 / (5 tan 30°) = 0.42 of the way up from its centre; on the 4-unit screen that is y = 0.83.
        var up = main!.WorldToScreenPoint(new Vector3(0, 0.83f, 0));
        var down = main.WorldToScreenPoint(new Vector3(0, -0.83f, 0));
        var outside = main.WorldToScreenPoint(new Vector3(2.3f, 0, 0));
        Assert.True(IsRed(png.At(up.X, up.Y)), $"upper part of the screen is {png.At(up.X, up.Y)}");
        Assert.True(Near(png.At(down.X, down.Y), BarColour), $"lower part of the screen is {png.At(down.X, down.Y)}");
        Assert.True(Near(png.At(outside.X, outside.Y), Background), "the screen quad is larger than its scale");
    }

    /// <summary>Asks the program to end in its first Update.</summary>
    sealed class QuitAtOnce : Behaviour
    {
        protected override void Update() => Application.Quit();
    }

    [WindowFact]
    public void A_screenshot_that_never_came_is_reported_as_a_failure()
    {
        var shot = Path.Combine(folder, "never.png");
        Action boot = () =>
        {
            SceneManager.Register("Quit", 0, _ => new GameObject("Quitter").AddComponent<QuitAtOnce>());
            EngineLoop.Boot(0);
        };
        using var log = Log.StartCapture();

        Assert.Equal(2, WindowHost.Run(new WindowOptions { ScreenshotPath = shot, ScreenshotAfterSeconds = 5 }, boot));
        Assert.False(File.Exists(shot));
        Assert.True(log.Contains(LogLevel.Error, "before the screenshot was due"));
    }
}
