namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>Process-wide facts and requests: data folder, focus, frame-rate target, quitting.</summary>
public static class Application
{
    public static string persistentDataPath { get; internal set; } = Path.Combine(Path.GetTempPath(), "lumora");
    public static string assetsPath { get; internal set; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public static bool isFocused { get; internal set; } = true;
    public static bool isHeadless { get; internal set; }
    public static int targetFrameRate { get; set; } = 60;
    public static bool quitRequested { get; private set; }
    public static string version => "1.0.0";
    public static string identifier { get; set; } = "com.lumora.game";

    public static RuntimePlatform platform => isHeadless ? RuntimePlatform.Headless
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// The game stands still: frames still run, read input and draw, so a pause panel can be pressed, but no time
    /// passes for play (game or real time: routines, tweens, timers and physics all wait) and sound is held.
    /// </summary>
    public static bool paused { get; set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Host call at start-up.</summary>
    public static void Configure(string dataPath, string assets, bool headless)
    {
        persistentDataPath = dataPath;
        assetsPath = assets;
        isHeadless = headless;
        quitRequested = false;
    }

    /// <summary>Host call when the window gains or loses focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        World.BroadcastFocus(focused, false);
        World.BroadcastFocus(focused, true);
    }

    internal static void Reset()
    {
        isFocused = true;
        paused = false;
        quitRequested = false;
        targetFrameRate = 60;
    }
}

/// <summary>Size of the picture the game draws into, in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi { get; internal set; } = 96f;
    public static bool fullScreen { get; set; }

    public static void SetPictureSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
