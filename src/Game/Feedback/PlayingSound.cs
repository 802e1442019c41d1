using Engine;

namespace CoreSound;

/// <summary>
/// One player of the sound pool. Free while its object is inactive, busy while active; while busy its object
/// carries the name of the sound it plays, which is how sounds are stopped and found by name.
/// </summary>
public class PlayingSound : Behaviour
{
    public AudioSource? audioSource;

    public void Init(string soundId, AudioClip audioClip, bool isLoop, float clipVolume, float delayTime)
    {
        gameObject.name = soundId;
        var source = Source();
        source.clip = audioClip;
        source.loop = isLoop;
        source.volume = clipVolume;
        gameObject.SetActive(true);
        if (delayTime > 0f) source.PlayDelayed(delayTime);
        else source.Play();
    }

    /// <summary>Stops the sound and returns this player to the pool.</summary>
    public void StopPlaying()
    {
        audioSource?.Stop();
        gameObject.SetActive(false);
    }

    // A clip that ran out is noticed here, one frame after the audio system ended it. A looping clip never runs
    // out, so it stays busy until stopped by name. A delayed start counts as playing while it waits.
    protected override void Update()
    {
        if (!gameObject.activeSelf) return;
        var source = audioSource;
        if (source != null && source.clip != null && !source.isPlaying) gameObject.SetActive(false);
    }

    AudioSource Source()
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        return audioSource;
    }
}
