using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One run of the window: everything that lives from opening the window to closing it.</summary>
internal sealed unsafe class WindowSession : IDisposable
{
    readonly WindowOptions options;
    readonly Stopwatch clock = new();
    readonly InputReader input = new();
    readonly Action render;
    bool windowOpen, audioOpen, quitBroadcast;
    GpuResources? gpu;
    FontLibrary? fonts;
    SceneDrawer? scene;
    UIDrawer? ui;
    IAudioDevice? device;
    RenderTexture2D picture;
    // A window wider than the picture shows the room blurred and darkened beside it, from this small copy.
    RenderTexture2D sidePanels;
    const int SidePanelShrink = 16;
    static readonly Raylib_cs.Color SidePanelTint = new(96, 96, 112, 255);
    PictureLayout layout;
    Vector2 screenToRender = Vector2.One;
    int appliedFrameRate;
    bool fullScreen, everFocused;
    WindowPlacement? restored, windowedPlace;
    long framesDrawn;
    Func<double>? previousClock;

    public WindowSession(WindowOptions options)
    {
        this.options = options;
        render = Render;
    }

    public int Run(Action boot)
    {
        if (!OpenWindow()) return 1;
        OpenAudio();
        gpu = new GpuResources();
        fonts = new FontLibrary();
        scene = new SceneDrawer(gpu, fonts);
        ui = new UIDrawer(gpu, fonts);
        OffscreenRendering.renderer = new OffscreenRenderer(gpu, scene);
        UpdateLayout();

        double startedAfter = SecondsSinceProcessStart();
        previousClock = Time.realtimeClock;
        clock.Start();
        // With a fixed frame time the run keeps the engine's own clock throughout, as the headless host does, so
        // timers on real time, the script and the screenshot all meet the same frames in a replay.
        bool fixedFrames = options.FixedFrameTime != null;
        Func<double> wallClock = () => startedAfter + clock.Elapsed.TotalSeconds;
        if (!fixedFrames) Time.realtimeClock = wallClock;
        Application.isHeadless = false;

        try { boot(); }
        catch (Exception e)
        {
            Log.Error($"boot failed: {e}");
            return 1;
        }
        if (restored?.FullScreen == true) Screen.fullScreen = true;

        double loopStart = clock.Elapsed.TotalSeconds, last = loopStart;
        long frames = 0;
        int exitCode = 0;
        bool screenshotDone = false;
        var player = options.Script != null ? new ScriptPlayer(options.Script) { onCommand = options.OnCommand } : null;
        var scripted = new InputSample { pointerOverPicture = true };
        while (!RL.WindowShouldClose() && !Application.quitRequested)
        {
            double now = fixedFrames ? loopStart + frames * (double)options.FixedFrameTime!.Value : clock.Elapsed.TotalSeconds;
            frames++;
            float dt = options.FixedFrameTime ?? (float)(now - last);
            options.Recorder?.BeginFrame(now - loopStart);
            last = now;

            WindowControls();
            UpdateLayout();
            var sample = input.ReadPointer(layout, screenToRender);
            List<ScriptStep>? dumps = null;
            if (player != null)
            {
                dumps = player.Apply(now - loopStart, ref scripted);
                sample = scripted;
            }
            input.ReadKeys();
            options.Recorder?.Capture(sample);
            options.Recorder?.CaptureKeys();
            EngineLoop.Frame(dt, sample, render);
            if (dumps != null && options.OnDump != null) foreach (var d in dumps) options.OnDump(d);

            if (options.ScreenshotPath != null && framesDrawn > 0 && now - loopStart >= options.ScreenshotAfterSeconds)
            {
                exitCode = SaveScreenshot(options.ScreenshotPath) ? 0 : 2;
                screenshotDone = true;
                break;
            }
        }
        if (options.ScreenshotPath != null && !screenshotDone)
        {
            Log.Error($"the game ended before the screenshot was due; nothing was saved to '{options.ScreenshotPath}'");
            exitCode = 2;
        }
        options.OnClosing?.Invoke();
        SavePlacement();
        EngineLoop.Quit();
        quitBroadcast = true;
        return exitCode;
    }

    bool OpenWindow()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Log.Error($"no window can be opened: {problem}");
            return false;
        }
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            restored = options.PlacementFile != null ? WindowPlacement.Load(options.PlacementFile) : null;
            RL.InitWindow(Math.Max(1, restored?.Width ?? options.Width), Math.Max(1, restored?.Height ?? options.Height), options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"the window library could not be loaded: {e.Message}");
            return false;
        }
        if (!RL.IsWindowReady())
        {
            Log.Error("no window could be opened (is there a display? DISPLAY and WAYLAND_DISPLAY tell where it is)");
            return false;
        }
        windowOpen = true;
        // Escape belongs to the game (it is the back button), not to raylib's close shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (restored != null && OnAMonitor(restored)) RL.SetWindowPosition(restored.X, restored.Y);
        var icon = WindowIcon.Make();
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
        appliedFrameRate = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        RL.SetTargetFPS(appliedFrameRate);
        return true;
    }

    void OpenAudio()
    {
        try
        {
            RL.InitAudioDevice();
            audioOpen = true;
            if (RL.IsAudioDeviceReady())
            {
                device = new RaylibAudioDevice();
                AudioSystem.Device = device;
                return;
            }
            Log.Warning("no sound device could be opened; the game runs silent");
        }
        catch (Exception e)
        {
            Log.Warning($"the sound device failed ({e.Message}); the game runs silent");
        }
        device = new SilentAudioDevice();
        AudioSystem.Device = device;
    }

    static double SecondsSinceProcessStart()
    {
        try { return Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds); }
        catch (Exception) { return 0; }
    }

    void WindowControls()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        if (Screen.fullScreen != fullScreen)
        {
            if (!fullScreen) windowedPlace = CurrentPlace(fullScreen: true);
            // Borderless full screen keeps the desktop's resolution; the picture is letterboxed into it.
            RL.ToggleBorderlessWindowed();
            fullScreen = Screen.fullScreen;
        }
        // A size chosen in full screen waits until the player leaves it.
        if (!fullScreen && Screen.TakeWindowSizeRequest(out int w, out int h)) Resize(w, h);
        int monitor = RL.GetCurrentMonitor();
        Screen.monitorSize = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        Screen.windowSize = fullScreen && windowedPlace != null ? (windowedPlace.Width, windowedPlace.Height) : (RL.GetScreenWidth(), RL.GetScreenHeight());
        bool focused = RL.IsWindowFocused();
        // A virtual screen without a window manager never gives focus; only a focus once held can be lost.
        if (focused) everFocused = true;
        if (everFocused) Application.SetFocus(focused);
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        if (fps != appliedFrameRate)
        {
            RL.SetTargetFPS(fps);
            appliedFrameRate = fps;
        }
    }

    /// <summary>Resizes the window, moving it as little as needed to keep it on its monitor.</summary>
    static void Resize(int width, int height)
    {
        RL.SetWindowSize(width, height);
        int monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var at = RL.GetWindowPosition();
        int mx = (int)origin.X, my = (int)origin.Y, mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        int x = Math.Max(mx, Math.Min((int)at.X, mx + mw - width));
        int y = Math.Max(my, Math.Min((int)at.Y, my + mh - height));
        if (x != (int)at.X || y != (int)at.Y) RL.SetWindowPosition(x, y);
    }

    /// <summary>Whether the window's top strip (where it is grabbed) would lie on some monitor; a monitor unplugged since leaves it off screen.</summary>
    static bool OnAMonitor(WindowPlacement p)
    {
        for (int i = 0, n = RL.GetMonitorCount(); i < n; i++)
        {
            var at = RL.GetMonitorPosition(i);
            int mx = (int)at.X, my = (int)at.Y, mw = RL.GetMonitorWidth(i), mh = RL.GetMonitorHeight(i);
            int overlapX = Math.Min(p.X + p.Width, mx + mw) - Math.Max(p.X, mx);
            int overlapY = Math.Min(p.Y + 40, my + mh) - Math.Max(p.Y, my);
            if (overlapX >= 80 && overlapY >= 20) return true;
        }
        return false;
    }

    static WindowPlacement CurrentPlace(bool fullScreen)
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), fullScreen);
    }

    /// <summary>Keeps the windowed place (the one before full screen, when in it) for the next start.</summary>
    void SavePlacement()
    {
        if (options.PlacementFile == null || !windowOpen) return;
        var place = fullScreen ? (windowedPlace ?? restored ?? CurrentPlace(true)) with { FullScreen = true } : CurrentPlace(false);
        if (fullScreen && Screen.TakeWindowSizeRequest(out int w, out int h)) place = place with { Width = w, Height = h };
        place.Save(options.PlacementFile);
    }

    void UpdateLayout()
    {
        int rw = RL.GetRenderWidth(), rh = RL.GetRenderHeight();
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (rw <= 0 || rh <= 0) return; // minimised: keep the picture as it was
        screenToRender = new Vector2(sw > 0 ? (float)rw / sw : 1f, sh > 0 ? (float)rh / sh : 1f);
        Screen.dpi = 96f * RL.GetWindowScaleDPI().X;
        var next = PictureLayout.For(rw, rh);
        if (picture.Id != 0 && next == layout) return;
        layout = next;
        if (picture.Id == 0 || picture.Texture.Width != layout.Width || picture.Texture.Height != layout.Height)
        {
            if (picture.Id != 0) RL.UnloadRenderTexture(picture);
            picture = RL.LoadRenderTexture(layout.Width, layout.Height);
            RL.SetTextureFilter(picture.Texture, TextureFilter.Point);
            if (sidePanels.Id != 0) RL.UnloadRenderTexture(sidePanels);
            // Shrunk and stretched back with bilinear filtering, the copy comes out softly blurred.
            sidePanels = RL.LoadRenderTexture(Math.Max(2, layout.Width / SidePanelShrink), Math.Max(2, layout.Height / SidePanelShrink));
            RL.SetTextureFilter(sidePanels.Texture, TextureFilter.Bilinear);
        }
        Screen.SetPictureSize(layout.Width, layout.Height);
    }

    void Render()
    {
        // A scene that is replaced at the end of this frame would be drawn and presented only to be covered at
        // once: the window keeps the last picture instead, and a retry or a new room shows a frame sooner. The
        // events are still read, as presenting would have read them.
        if (SceneManager.IsLoadPending)
        {
            RL.PollInputEvents();
            return;
        }
        gpu!.BeginFrame();
        // Alpha adds up instead of multiplying, so a half-transparent panel over the scene leaves the picture opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        scene!.DrawTextureCameras();
        RL.BeginTextureMode(picture);
        scene.DrawPictureCameras(picture);
        ui!.Draw(layout.Width, layout.Height);
        RL.EndTextureMode();
        RL.EndBlendMode();

        var src = new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height);
        if (layout.X > 0) ShrinkForSidePanels(src);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (layout.X > 0) DrawSidePanels();
        var dst = new Rectangle(layout.X / screenToRender.X, layout.Y / screenToRender.Y,
            layout.Width / screenToRender.X, layout.Height / screenToRender.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(picture.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing();

        if (framesDrawn++ == 0)
            Log.Info($"first frame drawn {SecondsSinceProcessStart() * 1000.0:0} ms after the process started");
    }

    void ShrinkForSidePanels(Rectangle src)
    {
        RL.BeginTextureMode(sidePanels);
        RL.DrawTexturePro(picture.Texture, src, new Rectangle(0, 0, sidePanels.Texture.Width, sidePanels.Texture.Height), Vector2.Zero, 0f,
            new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndTextureMode();
    }

    // The middle of the blurred copy, cut to the window's shape, covers the whole window; the picture goes on top.
    void DrawSidePanels()
    {
        float w = sidePanels.Texture.Width, h = sidePanels.Texture.Height;
        float ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        float cut = Math.Min(h, w * wh / Math.Max(1f, ww));
        var src = new Rectangle(0, (h - cut) * 0.5f, w, -cut);
        RL.DrawTexturePro(sidePanels.Texture, src, new Rectangle(0, 0, ww, wh), Vector2.Zero, 0f, SidePanelTint);
    }

    /// <summary>Saves exactly the picture's pixels (or the whole window's), top row first, as an opaque PNG.</summary>
    bool SaveScreenshot(string path)
    {
        var image = options.ScreenshotOfWindow ? RL.LoadImageFromScreen() : RL.LoadImageFromTexture(picture.Texture);
        try
        {
            // Render textures are stored bottom row first.
            if (!options.ScreenshotOfWindow) RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            using var type = ".png".ToAnsiBuffer();
            byte* png = RL.ExportImageToMemory(image, type.AsPointer(), &size);
            if (png == null || size <= 0)
            {
                Log.Error($"the screenshot could not be encoded as PNG ({image.Width}x{image.Height})");
                return false;
            }
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
                Log.Info($"screenshot saved to {full} ({image.Width}x{image.Height})");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"the screenshot could not be written to '{path}': {e.Message}");
                return false;
            }
            finally { RL.MemFree(png); }
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (windowOpen && !quitBroadcast) EngineLoop.Quit();
        if (device is RaylibAudioDevice real)
        {
            AudioSystem.Device = new SilentAudioDevice();
            real.Dispose();
        }
        else if (device != null) AudioSystem.Device = new SilentAudioDevice();
        if (audioOpen) RL.CloseAudioDevice();
        if (OffscreenRendering.renderer is OffscreenRenderer) OffscreenRendering.renderer = null;
        scene?.Dispose();
        fonts?.Dispose();
        gpu?.Dispose();
        if (picture.Id != 0) RL.UnloadRenderTexture(picture);
        picture = default;
        if (sidePanels.Id != 0) RL.UnloadRenderTexture(sidePanels);
        sidePanels = default;
        if (previousClock != null) Time.realtimeClock = previousClock;
        if (windowOpen) RL.CloseWindow();
        windowOpen = false;
    }
}
