namespace Engine.Core;

/// <summary>Size of the picture the game draws into, in pixels.</summary>
public static class Screen
{
    sealed class State
    {
        public int width = 540, height = 960;
        public float dpi = 96f;
        public bool fullScreen;
        public (int width, int height) window, monitor, requested;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static int width { get => S.width; internal set => S.width = value; }
    public static int height { get => S.height; internal set => S.height = value; }
    /// <summary>Dots per inch of the window's screen; the window host says.</summary>
    public static float dpi { get => S.dpi; set => S.dpi = value; }
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }

    /// <summary>The window's size in screen units (the windowed size while in full screen); zero without a window.</summary>
    public static (int width, int height) windowSize { get => S.window; set => S.window = value; }
    /// <summary>The size of the monitor the window is on, in screen units; zero without a window.</summary>
    public static (int width, int height) monitorSize { get => S.monitor; set => S.monitor = value; }

    /// <summary>Asks the window host for a window of this size; it applies it at the next frame (once out of full screen).</summary>
    public static void RequestWindowSize(int w, int h) => S.requested = (Math.Max(1, w), Math.Max(1, h));

    /// <summary>Host call: the size asked for since the last call, if any.</summary>
    public static bool TakeWindowSizeRequest(out int w, out int h)
    {
        (w, h) = S.requested;
        if (w <= 0 || h <= 0) return false;
        S.requested = default;
        return true;
    }

    public static void SetPictureSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
