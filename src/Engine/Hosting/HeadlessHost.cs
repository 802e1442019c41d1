using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed frame time, a silent sound device, input from a script. The same
/// script always gives the same game.
/// </summary>
public sealed class HeadlessHost
{
    public float frameTime = 1f / 60f;
    readonly ScriptPlayer player;
    InputSample sample;

    /// <summary>Handles game verbs of the script (start, click ...); the host runs pointer verbs itself.</summary>
    public Action<ScriptStep>? onCommand
    {
        get => player.onCommand;
        set => player.onCommand = value;
    }
    /// <summary>Called after the frame in which a dump step fell due.</summary>
    public Action<ScriptStep>? onDump;
    /// <summary>Called after every frame (tests use it to watch the game).</summary>
    public Action? afterFrame;

    public HeadlessHost(InputScript? script = null)
    {
        player = new ScriptPlayer(script ?? InputScript.Empty);
        sample.pointerOverPicture = true;
    }

    /// <summary>Prepares the engine for a run without a window.</summary>
    public static void PrepareEngine(int width = 540, int height = 960)
    {
        Screen.SetPictureSize(width, height);
        AudioSystem.Device = new SilentAudioDevice();
    }

    public Vector2 Pointer => sample.pointer;

    double pausedFor;

    /// <summary>
    /// The host's own clock, which the script's seconds count: the engine's real time plus the frames that ran while
    /// the game was paused (its clock stands still then, while a script may still press resume).
    /// </summary>
    public double Clock => Time.unscaledTimeAsDouble + pausedFor;

    /// <summary>Runs frames until <paramref name="seconds"/> of simulated real time have passed or the program quits.</summary>
    public void Run(double seconds)
    {
        double end = Clock + seconds - 1e-9;
        while (Clock < end && !Application.quitRequested) Step();
    }

    /// <summary>Runs a single frame, applying the script steps that are due.</summary>
    public void Step()
    {
        var dumps = player.Apply(Clock + frameTime, ref sample);
        bool paused = Application.paused;
        EngineLoop.Frame(frameTime, sample);
        if (paused) pausedFor += frameTime;
        if (dumps != null) foreach (var d in dumps) onDump?.Invoke(d);
        afterFrame?.Invoke();
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Moves the pointer directly (tests).</summary>
    public void SetPointer(Vector2 p, bool held)
    {
        sample.pointer = p;
        sample.pointerHeld = held;
    }
}
