namespace Engine.Audio;

/// <summary>What actually makes sound. The silent device does nothing; the window host offers a real one.</summary>
public interface IAudioDevice
{
    bool IsReal { get; }
    void Start(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Volume and mute of a playing source changed (called every frame for playing sources).</summary>
    void Update(AudioSource source, float effectiveVolume);
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Master volume, 0..1.</summary>
    float MasterVolume { get; set; }
}
