namespace Engine.Audio;

/// <summary>
/// Plays a clip. Playback time runs in real time whether or not a sound device is there, so a source stops at
/// the end of its clip on a silent machine too.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    [Serialized] float _volume = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    public float pitch = 1f;

    internal bool playing, paused;
    internal double delay;
    internal double position;
    /// <summary>The sound device's own number for this source while it plays (-1: none); only the device uses it.</summary>
    public int voice = -1;

    public float volume { get => _volume; set => _volume = Mathf.Clamp01(value); }
    public bool isPlaying => playing && !paused;
    public float time => (float)position;

    protected override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float seconds)
    {
        if (clip == null) return;
        AudioSystem.Stop(this);
        playing = true;
        paused = false;
        position = 0;
        delay = Math.Max(0, seconds);
        AudioSystem.Track(this);
        if (delay <= 0) AudioSystem.Begin(this);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => AudioSystem.OneShot(this, oneShot, volumeScale);

    public void Stop() => AudioSystem.Stop(this);

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        AudioSystem.Device.Pause(this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        AudioSystem.Device.Resume(this);
    }

    protected override void OnDisable() => AudioSystem.Stop(this);
    protected override void OnDestroy() => AudioSystem.Stop(this);
}
