namespace Engine.Core;

/// <summary>The run's facts and requests: data folder, focus, frame-rate target, pausing, quitting.</summary>
public static class Application
{
    sealed class State
    {
        public string persistentDataPath = Path.Combine(Path.GetTempPath(), "lumora");
        public string assetsPath = Path.Combine(AppContext.BaseDirectory, "assets");
        public bool isFocused = true;
        public bool isHeadless;
        public int targetFrameRate = 60;
        public bool quitRequested;
        public string identifier = "com.lumora.game";
        public bool paused;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static string persistentDataPath { get => S.persistentDataPath; internal set => S.persistentDataPath = value; }
    public static string assetsPath { get => S.assetsPath; internal set => S.assetsPath = value; }
    public static bool isFocused { get => S.isFocused; internal set => S.isFocused = value; }
    /// <summary>Whether the run has no window; the host says so (<see cref="Configure"/>, or the window host).</summary>
    public static bool isHeadless { get => S.isHeadless; set => S.isHeadless = value; }
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool quitRequested => S.quitRequested;
    public static string version => "1.0.0";
    public static string identifier { get => S.identifier; set => S.identifier = value; }

    public static RuntimePlatform platform => isHeadless ? RuntimePlatform.Headless
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// The game stands still: frames still run, read input and draw, so a pause panel can be pressed, but no time
    /// passes for play (game or real time: routines, tweens, timers and physics all wait) and sound is held.
    /// </summary>
    public static bool paused { get => S.paused; set => S.paused = value; }

    public static void Quit() => S.quitRequested = true;

    /// <summary>Host call at start-up.</summary>
    public static void Configure(string dataPath, string assets, bool headless)
    {
        var s = S;
        s.persistentDataPath = dataPath;
        s.assetsPath = assets;
        s.isHeadless = headless;
        s.quitRequested = false;
    }

    /// <summary>Host call when the window gains or loses focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        World.BroadcastFocus(focused, false);
        World.BroadcastFocus(focused, true);
    }
}
