using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound card through raylib. Each clip is converted once into a raylib sound; every play takes an alias of
/// it (its own playback state over the shared samples), so a clip can overlap itself. Looping sources stream
/// the clip as a looping music stream, which loops without a gap. The device's finished mix goes through a
/// <see cref="MixLimiter"/>, so many sounds at once never clip.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once; the oldest one-shot gives way beyond that.</summary>
    public const int MaxVoicesPerClip = 16;

    sealed class ClipSound
    {
        public Sound sound;
        public readonly List<Alias> aliases = new(2);
        public byte* wav;
        public int wavSize;
    }

    sealed class Alias
    {
        public Sound sound;
        public bool heldBySource;
        public long startedAt;
    }

    sealed class Voice
    {
        public ClipSound clip = null!;
        public Alias? alias;
        public Music music;
        public bool streaming, paused;
        public float volume = -1f, pitch = -1f;
    }

    readonly Dictionary<AudioClip, ClipSound?> clips = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice?> voices = new(32);
    readonly Stack<int> freeVoices = new();
    long playCounter;
    bool disposed;

    /// <summary>raylib mixes two interleaved channels of 32-bit floats, at the card's rate: 48 kHz on most, and the release only needs to be about right.</summary>
    const int MixChannels = 2;
    const int MixRate = 48000;
    // The mix processor is called on the audio thread through a plain function pointer, so it reaches its state statically.
    static readonly MixLimiter limiter = new(MixRate);

    public RaylibAudioDevice() => RL.AttachAudioMixedProcessor(&LimitMix);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void LimitMix(void* buffer, uint frames) => limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);

    public bool IsReal => true;

    public float MasterVolume
    {
        get => disposed ? 0f : RL.GetMasterVolume();
        set { if (!disposed) RL.SetMasterVolume(Math.Clamp(value, 0f, 1f)); }
    }

    /// <summary>Whether the sound of a playing source is running on the device now.</summary>
    internal bool IsSounding(AudioSource source)
    {
        var v = VoiceOf(source);
        if (v == null || disposed) return false;
        return v.streaming ? RL.IsMusicStreamPlaying(v.music) : v.alias != null && RL.IsSoundPlaying(v.alias.sound);
    }

    /// <summary>Aliases of a clip that sources hold right now (each plays independently of the others).</summary>
    internal int HeldBySources(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var c) || c == null) return 0;
        int n = 0;
        foreach (var a in c.aliases) if (a.heldBySource) n++;
        return n;
    }

    /// <summary>Aliases made for a clip so far.</summary>
    internal int Copies(AudioClip clip) => clips.TryGetValue(clip, out var c) && c != null ? c.aliases.Count : 0;

    ClipSound? Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var c)) return c;
        c = null;
        if (clip.frames > 0)
        {
            fixed (short* samples = clip.samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.frames,
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = samples,
                };
                // raylib copies the samples into its own buffer, converted to the device's format.
                var sound = RL.LoadSoundFromWave(wave);
                if (RL.IsSoundValid(sound)) c = new ClipSound { sound = sound };
            }
        }
        if (c == null) Log.Warning($"sound '{clip.name}' could not be prepared for the sound device");
        clips[clip] = c;
        return c;
    }

    Alias TakeAlias(ClipSound c)
    {
        Alias? oldest = null;
        foreach (var a in c.aliases)
        {
            if (a.heldBySource) continue;
            if (!RL.IsSoundPlaying(a.sound)) return a;
            if (oldest == null || a.startedAt < oldest.startedAt) oldest = a;
        }
        if (c.aliases.Count < MaxVoicesPerClip || oldest == null)
        {
            var fresh = new Alias { sound = RL.LoadSoundAlias(c.sound) };
            c.aliases.Add(fresh);
            return fresh;
        }
        RL.StopSound(oldest.sound);
        return oldest;
    }

    public void Start(AudioSource source)
    {
        if (disposed || source.clip == null) return;
        Stop(source);
        var c = Load(source.clip);
        if (c == null) return;
        var v = new Voice { clip = c };
        if (source.loop && StartStream(source.clip, c, v)) { }
        else
        {
            v.alias = TakeAlias(c);
            v.alias.heldBySource = true;
            v.alias.startedAt = ++playCounter;
            ApplyVolume(v, source.mute ? 0f : source.volume, source.pitch);
            RL.PlaySound(v.alias.sound);
        }
        int slot = freeVoices.Count > 0 ? freeVoices.Pop() : voices.Count;
        if (slot == voices.Count) voices.Add(v); else voices[slot] = v;
        source.voice = slot;
    }

    bool StartStream(AudioClip clip, ClipSound c, Voice v)
    {
        if (c.wav == null)
        {
            var bytes = clip.ToWav();
            // The stream reads from this memory for as long as it plays, so it must not move.
            c.wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.AsSpan().CopyTo(new Span<byte>(c.wav, bytes.Length));
            c.wavSize = bytes.Length;
        }
        using var type = ".wav".ToAnsiBuffer();
        var music = RL.LoadMusicStreamFromMemory(type.AsPointer(), c.wav, c.wavSize);
        if (!RL.IsMusicValid(music)) return false;
        music.Looping = true;
        v.music = music;
        v.streaming = true;
        RL.PlayMusicStream(music);
        return true;
    }

    Voice? VoiceOf(AudioSource source) =>
        source.voice >= 0 && source.voice < voices.Count ? voices[source.voice] : null;

    public void Stop(AudioSource source)
    {
        var v = VoiceOf(source);
        if (v == null) { source.voice = -1; return; }
        if (!disposed) Silence(v);
        voices[source.voice] = null;
        freeVoices.Push(source.voice);
        source.voice = -1;
    }

    static void Silence(Voice v)
    {
        if (v.streaming)
        {
            RL.StopMusicStream(v.music);
            RL.UnloadMusicStream(v.music);
            v.streaming = false;
        }
        else if (v.alias != null)
        {
            RL.StopSound(v.alias.sound);
            v.alias.heldBySource = false;
            v.alias = null;
        }
    }

    public void Pause(AudioSource source)
    {
        var v = VoiceOf(source);
        if (v == null || disposed || v.paused) return;
        v.paused = true;
        if (v.streaming) RL.PauseMusicStream(v.music);
        else if (v.alias != null) RL.PauseSound(v.alias.sound);
    }

    public void Resume(AudioSource source)
    {
        var v = VoiceOf(source);
        if (v == null || disposed || !v.paused) return;
        v.paused = false;
        if (v.streaming) RL.ResumeMusicStream(v.music);
        else if (v.alias != null) RL.ResumeSound(v.alias.sound);
    }

    public void Update(AudioSource source, float effectiveVolume)
    {
        var v = VoiceOf(source);
        if (v == null || disposed) return;
        ApplyVolume(v, effectiveVolume, source.pitch);
        if (v.streaming) RL.UpdateMusicStream(v.music);
        // A source switched to looping after it started restarts its sound when that runs out.
        else if (source.loop && !v.paused && v.alias != null && !RL.IsSoundPlaying(v.alias.sound)) RL.PlaySound(v.alias.sound);
    }

    static void ApplyVolume(Voice v, float volume, float pitch)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = Math.Clamp(pitch, 0.01f, 8f);
        if (volume != v.volume)
        {
            if (v.streaming) RL.SetMusicVolume(v.music, volume);
            else if (v.alias != null) RL.SetSoundVolume(v.alias.sound, volume);
            v.volume = volume;
        }
        if (pitch != v.pitch)
        {
            if (v.streaming) RL.SetMusicPitch(v.music, pitch);
            else if (v.alias != null) RL.SetSoundPitch(v.alias.sound, pitch);
            v.pitch = pitch;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (disposed) return;
        var c = Load(clip);
        if (c == null) return;
        var a = TakeAlias(c);
        a.startedAt = ++playCounter;
        RL.SetSoundVolume(a.sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(a.sound, 1f);
        RL.PlaySound(a.sound);
    }

    /// <summary>Stops everything and gives the sounds back; the audio device itself is closed by the host.</summary>
    public void Dispose()
    {
        if (disposed) return;
        RL.DetachAudioMixedProcessor(&LimitMix);
        foreach (var v in voices) if (v != null) Silence(v);
        voices.Clear();
        freeVoices.Clear();
        foreach (var c in clips.Values)
        {
            if (c == null) continue;
            foreach (var a in c.aliases) { RL.StopSound(a.sound); RL.UnloadSoundAlias(a.sound); }
            RL.UnloadSound(c.sound);
            if (c.wav != null) NativeMemory.Free(c.wav);
        }
        clips.Clear();
        disposed = true;
    }
}
