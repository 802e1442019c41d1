namespace Engine.Core;

/// <summary>Size of the picture the game draws into, in pixels.</summary>
public static class Screen
{
    sealed class State
    {
        public int width = 540, height = 960;
        public float dpi = 96f;
        public bool fullScreen;
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static int width { get => S.width; internal set => S.width = value; }
    public static int height { get => S.height; internal set => S.height = value; }
    /// <summary>Dots per inch of the window's screen; the window host says.</summary>
    public static float dpi { get => S.dpi; set => S.dpi = value; }
    public static bool fullScreen { get => S.fullScreen; set => S.fullScreen = value; }

    public static void SetPictureSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
