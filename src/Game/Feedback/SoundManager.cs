using Engine;
using Lumora;

namespace CoreSound;

/// <summary>
/// Plays every sound effect by name on a free player of a fixed pool. Sounds that cannot play (sound switched
/// off, every player busy, clip missing) are dropped: nothing waits and nothing throws.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{

    /// <summary>Parent of the pooled players; its children are the whole pool, which never grows.</summary>
    public Transform? poolTrans;

    // Resource paths by sound name, so that playing a sound again builds no string; kept by the run rather than
    // the scene, so that the first sound of a kill in a room played again builds none either.
    static readonly RuntimeLocal<Dictionary<string, string>> paths = new(() => new(StringComparer.Ordinal));

    /// <summary>Starts a sound and returns its clip's length in seconds, or 0 when nothing was started.</summary>
    public float Play(string soundName, bool isLoop, float clipVolume, float delayTime)
    {
        if (Data.GetSoundStatus() != 1) return 0f;
        if (string.IsNullOrEmpty(soundName)) return 0f;
        var player = GetPlayingSoundFromPool();
        if (player == null) return 0f;
        var clip = Resources.Load<AudioClip>(PathOf(soundName));
        if (clip == null) return 0f;
        player.gameObject.name = soundName;
        player.Init(soundName, clip, isLoop, clipVolume, delayTime);
        return clip.length;
    }

    public void PlaySoundByName(string soundName) => Play(soundName, false, 1f, -1f);

    /// <summary>Stops every busy player of that name (two electric traps share one name).</summary>
    public void StopSound(string soundId)
    {
        if (poolTrans == null) return;
        for (int i = 0; i < poolTrans.childCount; i++)
        {
            var child = poolTrans.GetChild(i).gameObject;
            if (!child.activeSelf || child.name != soundId) continue;
            Stop(child);
        }
    }

    /// <summary>Stops every busy player whose name differs from <paramref name="exceptionId"/>; "" stops them all.</summary>
    public void StopAllSound(string exceptionId)
    {
        if (poolTrans == null) return;
        for (int i = 0; i < poolTrans.childCount; i++)
        {
            var child = poolTrans.GetChild(i).gameObject;
            if (!child.activeSelf || child.name == exceptionId) continue;
            Stop(child);
        }
    }

    public bool CheckPlayingSound(string soundId) => FindBusy(soundId) != null;

    public AudioSource? GetAudioSourceById(string soundId) => FindBusy(soundId)?.audioSource;

    /// <summary>The first free player in child order, or null when every one is busy.</summary>
    public PlayingSound? GetPlayingSoundFromPool()
    {
        if (poolTrans == null) return null;
        for (int i = 0; i < poolTrans.childCount; i++)
        {
            var child = poolTrans.GetChild(i).gameObject;
            if (child.activeSelf || child.IsDestroyed) continue;
            var player = child.GetComponent<PlayingSound>();
            if (player != null) return player;
        }
        return null;
    }

    PlayingSound? FindBusy(string soundId)
    {
        if (poolTrans == null) return null;
        for (int i = 0; i < poolTrans.childCount; i++)
        {
            var child = poolTrans.GetChild(i).gameObject;
            if (!child.activeSelf || child.name != soundId) continue;
            var player = child.GetComponent<PlayingSound>();
            if (player != null) return player;
        }
        return null;
    }

    static void Stop(GameObject child)
    {
        var player = child.GetComponent<PlayingSound>();
        if (player != null) player.StopPlaying();
        else child.SetActive(false);
    }

    static string PathOf(string soundName)
    {
        var known = paths.Value;
        if (!known.TryGetValue(soundName, out var path))
        {
            path = ResourcePaths.SoundPrefix + soundName;
            known[soundName] = path;
        }
        return path;
    }
}
