using Engine;

namespace Lumora;

/// <summary>
/// The one owner of the engine's time scale. Play asks for a pace (the hero's, a crate's or a blade's slow motion,
/// normal speed again); on top of it lie, strongest first, a hold (a full-screen ad or the consent form stops the
/// game), a hit-stop (a strike freezes play for a few real milliseconds) and a beat (a slow moment of fixed real
/// length that no one else's pace cuts short: the last kill, the hero's death). The engine's scale is always what
/// these layers give together, so the end of one layer never brings back a value another layer has since replaced.
/// The hit-stop and the beat count the real time of the frames, so a window and the headless host keep the same
/// timing, and a paused game (no real time passes for the frames) keeps both as they are.
/// </summary>
public static class GameSpeed
{
    /// <summary>Game seconds of one physics step at normal speed; the step follows the pace.</summary>
    public const float BaseFixedStep = 0.02f;
    /// <summary>Real seconds one strike freezes play.</summary>
    public const float HitStopSeconds = 0.07f;
    /// <summary>Strikes within a hit-stop lengthen it, to at most this many real seconds from its start.</summary>
    public const float HitStopCap = 0.1f;

    sealed class Layers
    {
        public float pace = 1f;
        public bool held;
        public float stopLeft, stopSpan;
        public int stopFrame = -1;
        public float beatScale = 1f, beatLeft;
    }

    static readonly RuntimeLocal<Layers> layers = new(() => new Layers());

    /// <summary>The pace play asks for, under any hold, hit-stop or beat.</summary>
    public static float Pace => layers.Value.pace;
    public static bool IsHeld => layers.Value.held;
    public static bool IsHitStopped => layers.Value.stopLeft > 0f;
    public static bool IsInBeat => layers.Value.beatLeft > 0f;

    /// <summary>The pace play asks for: slow motion below 1, never above.</summary>
    public static void SetPace(float value)
    {
        layers.Value.pace = Math.Clamp(value, 0f, 1f);
        Apply();
    }

    /// <summary>
    /// A full-screen ad or the consent form stops the game (<paramref name="held"/>); when it is gone the game runs at
    /// normal speed: whatever slow motion ran before it is over. A hit-stop or a beat under it runs out as real time passes.
    /// </summary>
    public static void Hold(bool held)
    {
        var l = layers.Value;
        l.held = held;
        l.pace = 1f;
        Apply();
    }

    /// <summary>A strike: play freezes for <see cref="HitStopSeconds"/> of real time; a strike within a running hit-stop lengthens it up to <see cref="HitStopCap"/>.</summary>
    public static void HitStop()
    {
        var l = layers.Value;
        if (l.stopLeft <= 0f)
        {
            l.stopSpan = l.stopLeft = HitStopSeconds;
        }
        else
        {
            float span = MathF.Min(l.stopSpan + HitStopSeconds, HitStopCap);
            l.stopLeft += span - l.stopSpan;
            l.stopSpan = span;
        }
        // The frame of the strike has already run its physics at full pace; the freeze starts with the next one.
        l.stopFrame = Time.frameCount;
        Apply();
    }

    /// <summary>A slow moment of <paramref name="realSeconds"/> at <paramref name="scale"/> that no pace set meanwhile cuts short.</summary>
    public static void Beat(float scale, float realSeconds)
    {
        var l = layers.Value;
        l.beatScale = Math.Clamp(scale, 0f, 1f);
        l.beatLeft = MathF.Max(l.beatLeft, realSeconds);
        Apply();
    }

    /// <summary>Once a frame: the hit-stop, and after it the beat, count down the frame's real time.</summary>
    public static void Tick()
    {
        var l = layers.Value;
        float real = Time.unscaledDeltaTime;
        if (l.stopLeft > 0f)
        {
            if (l.stopFrame == Time.frameCount || !RunsOut(ref l.stopLeft, real)) return;
            l.stopSpan = 0f;
            Apply();
            return;
        }
        if (l.beatLeft > 0f && RunsOut(ref l.beatLeft, real)) Apply();
    }

    /// <summary>Counts <paramref name="left"/> down by <paramref name="real"/>; whether it is over now.</summary>
    static bool RunsOut(ref float left, float real)
    {
        left -= real;
        // Sums of float frame times fall a hair short of a span; a ten-thousandth of a second left is over.
        if (left > 1e-4f) return false;
        left = 0f;
        return true;
    }

    /// <summary>A scene starts at normal speed with no hit-stop or beat of the scene before; an ad still up keeps holding the game.</summary>
    public static void StartScene()
    {
        var l = layers.Value;
        l.pace = 1f;
        l.stopLeft = l.stopSpan = l.beatLeft = 0f;
        l.stopFrame = -1;
        Apply();
    }

    static void Apply()
    {
        var l = layers.Value;
        float moving = l.beatLeft > 0f ? l.beatScale : l.pace;
        Time.timeScale = l.held || l.stopLeft > 0f ? 0f : moving;
        // A stopped game keeps the step of the pace it will resume at.
        Time.fixedDeltaTime = (moving > 0f ? moving : 1f) * BaseFixedStep;
    }
}
