namespace Engine.Core;

/// <summary>Frame clock. Game time follows <see cref="timeScale"/>; unscaled time follows the host's clock.</summary>
public static class Time
{
    /// <summary>Longest frame the simulation accepts; longer frames are cut to this.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>The clock of one run.</summary>
    internal sealed class Clock
    {
        public float timeScale = 1f;
        public float fixedDeltaTime = 0.02f;
        public bool inFixedStep;
        public float frameDelta;
        public float frameUnscaledDelta;
        public double gameTime;
        public double realTime;
        public double fixedTime;
        public double levelLoadTime;
        public int frameCount;
        public Func<double>? realtimeClock;
    }

    static readonly RuntimeLocal<Clock> clock = new(() => new Clock());
    internal static Clock Now => clock.Value;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime { get { var c = Now; return c.inFixedStep ? c.fixedDeltaTime : c.frameDelta; } }
    public static float unscaledDeltaTime => Now.frameUnscaledDelta;
    public static float time { get { var c = Now; return c.inFixedStep ? (float)c.fixedTime : (float)c.gameTime; } }
    public static double timeAsDouble { get { var c = Now; return c.inFixedStep ? c.fixedTime : c.gameTime; } }
    public static float unscaledTime => (float)Now.realTime;
    public static double unscaledTimeAsDouble => Now.realTime;
    public static float timeSinceLevelLoad { get { var c = Now; return (float)(c.gameTime - c.levelLoadTime); } }
    /// <summary>Seconds since the program started: wall clock in the window, simulated in the headless host.</summary>
    public static float realtimeSinceStartup { get { var c = Now; return (float)(c.realtimeClock?.Invoke() ?? c.realTime); } }
    public static int frameCount => Now.frameCount;

    public static float timeScale
    {
        get => Now.timeScale;
        set => Now.timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float fixedDeltaTime
    {
        get => Now.fixedDeltaTime;
        set => Now.fixedDeltaTime = value < 0.0001f || float.IsNaN(value) ? 0.0001f : value;
    }

    public static float fixedUnscaledDeltaTime { get { var c = Now; return c.timeScale > 0f ? c.fixedDeltaTime / c.timeScale : c.fixedDeltaTime; } }

    /// <summary>Host setting: the wall clock for <see cref="realtimeSinceStartup"/>; none: the frames' own real time.</summary>
    public static Func<double>? realtimeClock { get => Now.realtimeClock; set => Now.realtimeClock = value; }
}
