using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Writes what the player does as an input script (see <see cref="InputScript"/>): presses, drags and releases of
/// the pointer in pixels of the 540 x 960 picture whatever the window's size, key edges and the stick. Each step's
/// time lies half a frame into the frame that used it, counted on the engine's own clock, so a headless replay with
/// the same frame time applies it in the same frame even after rounding. Lines are flushed as they are written: a
/// crash keeps what came before it.
/// </summary>
public sealed class InputRecorder(TextWriter output, float frameTime) : IDisposable
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    const float MoveThreshold = 0.75f;

    bool held;
    Vector2 lastPointer, lastStick;
    double frameStart;

    public void WriteComment(string text) => Line($"# {text}");

    /// <summary>
    /// Called at the start of every frame with the host's clock, the one a headless replay counts the script's seconds
    /// by (it goes on while the game is paused); what is written until the next call belongs to this frame.
    /// </summary>
    public void BeginFrame(double clock) => frameStart = clock;

    /// <summary>Called once a frame with the frame's input, before the engine runs it.</summary>
    public void Capture(in InputSample sample)
    {
        double t = frameStart + frameTime / 2;
        var p = ToReference(sample.pointer);
        if (sample.pointerHeld && !held) Step(t, $"down {Px(p.X)} {Px(p.Y)}");
        else if (sample.pointerHeld && Vector2.Distance(p, lastPointer) >= MoveThreshold) Step(t, $"move {Px(p.X)} {Px(p.Y)}");
        else if (!sample.pointerHeld && held) Step(t, $"up {Px(p.X)} {Px(p.Y)}");
        if (sample.pointerHeld || held) lastPointer = p;
        held = sample.pointerHeld;
        if (Vector2.Distance(sample.stick, lastStick) >= 0.05f || (sample.stick == Vector2.Zero && lastStick != Vector2.Zero))
        {
            Step(t, $"stick {sample.stick.X.ToString("0.00", CultureInfo.InvariantCulture)} {sample.stick.Y.ToString("0.00", CultureInfo.InvariantCulture)}");
            lastStick = sample.stick;
        }
    }

    /// <summary>Called after the host handed the frame's keys to the engine.</summary>
    public void CaptureKeys()
    {
        double t = frameStart + frameTime / 2;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i])) Step(t, $"key {Keys[i]} down");
            if (Input.GetKeyUp(Keys[i])) Step(t, $"key {Keys[i]} up");
        }
    }

    /// <summary>A game step of a script that drives the window (start, click ...), written as it runs.</summary>
    public void Command(ScriptStep step) =>
        Step(frameStart + frameTime / 2, step.args.Length == 0 ? step.verb : step.verb + " " + string.Join(' ', step.args));

    /// <summary>The last line: a dump in the frame that just ran (half a frame before its end), where a replay stops and compares.</summary>
    public void End() => Step(frameStart + frameTime / 2, "dump");

    static Vector2 ToReference(Vector2 p) => new(
        Screen.width > 0 ? p.X * 540f / Screen.width : p.X,
        Screen.height > 0 ? p.Y * 960f / Screen.height : p.Y);

    static string Px(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    void Step(double t, string step)
    {
        Line(t.ToString("0.0000", CultureInfo.InvariantCulture) + " " + step);
    }

    void Line(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    public void Dispose() => output.Dispose();
}
