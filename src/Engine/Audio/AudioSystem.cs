/*
 * Advances the position of tracked sources by unscaled time once LateUpdate is done, and passes
 * starts, stops, holds and volumes on to the current device. A source enters the shared list
 * through Track and leaves it through Stop, which the frame pass also calls when a clip ends or is
 * gone. Exceptions from the device are caught here, so a failing sound does not break the frame.
 */
namespace Engine.Audio;

/// <summary>Keeps time for every playing source and tells the device when to start and stop.</summary>
public sealed class AudioSystem : IEngineModule
{
    sealed class State
    {
        public readonly List<AudioSource> playing = new(32);
        public IAudioDevice device = new SilentAudioDevice();
    }

    static readonly RuntimeLocal<State> state = new(() => new State());
    static State S => state.Value;

    public static IAudioDevice Device { get => S.device; set => S.device = value; }

    /// <summary>Global listener volume (0..1), the engine's equivalent of a master fader.</summary>
    public static float ListenerVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = Mathf.Clamp01(value);
    }

    public static int PlayingCount => S.playing.Count;

    internal static void Track(AudioSource s)
    {
        if (!S.playing.Contains(s)) S.playing.Add(s);
    }

    internal static void Begin(AudioSource s)
    {
        try { Device.Start(s); }
        catch (Exception e) { Log.Warning($"sound '{s.clip?.name}' could not start: {e.Message}"); }
    }

    internal static void Stop(AudioSource s)
    {
        if (!s.playing) return;
        // State is cleared before the device is called, so the source counts as stopped even if
        // that call throws.
        s.playing = false;
        s.paused = false;
        S.playing.Remove(s);
        try { Device.Stop(s); } catch (Exception e) { Log.Warning($"sound could not stop: {e.Message}"); }
    }

    internal static void OneShot(AudioSource s, AudioClip clip, float scale)
    {
        if (s.mute) return;
        try { Device.PlayOneShot(clip, s.volume * scale); } catch (Exception e) { Log.Warning($"sound '{clip.name}': {e.Message}"); }
    }

    bool held;

    public void OnAfterLateUpdate()
    {
        // A paused game holds what is playing and lets it go on where it was.
        if (Application.paused != held)
        {
            held = Application.paused;
            foreach (var s in S.playing)
            {
                // Sources paused on their own stay paused when the game resumes, and delayed ones
                // have not begun on the device yet.
                if (s.paused || s.delay > 0) continue;
                try { if (held) Device.Pause(s); else Device.Resume(s); } catch (Exception e) { Log.Warning($"sound could not {(held ? "pause" : "resume")}: {e.Message}"); }
            }
        }
        double dt = Time.unscaledDeltaTime;
        // Walks backwards because Stop removes entries; only those already visited shift down.
        for (int i = S.playing.Count - 1; i >= 0; i--)
        {
            if (i >= S.playing.Count) continue;
            var s = S.playing[i];
            if (s.IsDestroyed || s.clip == null) { Stop(s); continue; }
            if (s.paused) continue;
            if (s.delay > 0)
            {
                // With 0.01 s left and a 0.016 s frame this reaches -0.006 and the sound begins;
                // its position first moves next frame.
                s.delay -= dt;
                if (s.delay <= 0) Begin(s);
                continue;
            }
            // The floor keeps the position moving forward even at zero or negative pitch.
            s.position += dt * Math.Max(s.pitch, 0.01f);
            double len = s.clip.length;
            if (s.position >= len)
            {
                // A 2 s loop at 2.01 continues from 0.01; a looping clip of zero length is stopped
                // instead.
                if (s.loop && len > 0) s.position %= len;
                else { Stop(s); continue; }
            }
            try { Device.Update(s, s.mute ? 0f : s.volume); } catch { }
        }
    }
}
