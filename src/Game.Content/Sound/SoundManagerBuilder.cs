using CoreSound;
using Engine;

namespace Game.Content;

/// <summary>Builds the scene's sound manager with its fixed pool of players.</summary>
public static class SoundManagerBuilder
{
    /// <summary>
    /// Enough for the busiest moment of a room: a chain of kills with its announcement, crates and bombs going
    /// off together, two electric traps humming and a button press on top.
    /// </summary>
    public const int DefaultPoolSize = 16;

    public static SoundManager Build(Transform? parent = null, int poolSize = DefaultPoolSize)
    {
        var go = new GameObject("SoundManager", parent);
        var manager = go.AddComponent<SoundManager>();
        var pool = new GameObject("Pool", go.transform);
        manager.poolTrans = pool.transform;
        for (int i = 0; i < poolSize; i++)
        {
            var player = new GameObject("PlayingSound", pool.transform);
            // Inactive before anything is added: a pooled player is free until a sound takes it.
            player.SetActive(false);
            var source = player.AddComponent<AudioSource>();
            player.AddComponent<PlayingSound>().audioSource = source;
        }
        LoadEverySound();
        return manager;
    }

    /// <summary>
    /// Every effect sound is read while the scene is built (the run keeps them after the first time): read and
    /// decoded at its first play, a sound cost the frame of a blast or a kill a few hundred kilobytes.
    /// </summary>
    static void LoadEverySound()
    {
        foreach (var path in new SoundResourceProvider().Paths())
            if (!Resources.IsLoaded(path)) Resources.Load<AudioClip>(path);
    }
}
