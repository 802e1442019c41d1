/*
 * Accepts the device calls without making sound, so AudioSystem can time, loop and end sources the
 * same way without real audio output.
 */
namespace Engine.Audio;

public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReal => false;
    public float MasterVolume { get; set; } = 1f;
    public void Start(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Update(AudioSource source, float effectiveVolume) { }
    public void PlayOneShot(AudioClip clip, float volume) { }
}
