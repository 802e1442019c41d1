namespace Engine;

/// <summary>Frame clock. Game time follows <see cref="timeScale"/>; unscaled time follows the host's clock.</summary>
public static class Time
{
    /// <summary>Longest frame the simulation accepts; longer frames are cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;
    static float _fixedDeltaTime = 0.02f;
    internal static bool inFixedStep;
    internal static float frameDelta;
    internal static float frameUnscaledDelta;
    internal static double gameTime;
    internal static double realTime;
    internal static double fixedTime;
    internal static double levelLoadTime;
    internal static Func<double> realtimeClock = () => realTime;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedStep ? _fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float time => inFixedStep ? (float)fixedTime : (float)gameTime;
    public static double timeAsDouble => inFixedStep ? fixedTime : gameTime;
    public static float unscaledTime => (float)realTime;
    public static double unscaledTimeAsDouble => realTime;
    public static float timeSinceLevelLoad => (float)(gameTime - levelLoadTime);
    /// <summary>Seconds since the program started: wall clock in the window, simulated in the headless host.</summary>
    public static float realtimeSinceStartup => (float)realtimeClock();
    public static int frameCount { get; internal set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value < 0.0001f || float.IsNaN(value) ? 0.0001f : value;
    }

    public static float fixedUnscaledDeltaTime => _timeScale > 0f ? _fixedDeltaTime / _timeScale : _fixedDeltaTime;

    internal static void Reset()
    {
        _timeScale = 1f; _fixedDeltaTime = 0.02f; inFixedStep = false;
        frameDelta = frameUnscaledDelta = 0f;
        gameTime = realTime = fixedTime = levelLoadTime = 0;
        frameCount = 0;
        realtimeClock = () => realTime;
    }
}
