using System.Runtime.CompilerServices;
using Engine;

namespace Lumora;

/// <summary>
/// The older way of playing sounds: a ring of audio sources on one kept object, muted while the player has
/// switched sound off. The game plays its effects through the sound manager; this only keeps its own sources
/// in line with the sound switch.
/// </summary>
public class AudioController : Behaviour
{
    public AudioSource[] audios = [];
    public AudioSource? music;
    public static AudioController? Instance { get => instance.Value.Value; set => instance.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<AudioController?>> instance = new(() => new());
    public bool soundStatus;
    public bool vibrateStatus;
    public int index;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        audios = GetComponentsInChildren<AudioSource>(true);
        music = GetComponent<AudioSource>();
        UpdateSoundStatus();
        vibrateStatus = Data.GetVibrateStatus() == 1;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void UpdateSoundStatus()
    {
        soundStatus = Data.GetSoundStatus() == 1;
        foreach (var source in audios)
            if (source.Exists()) source.mute = !soundStatus;
        UpdateMusicStatus();
    }

    public void UpdateVibrateStatus() => vibrateStatus = Data.GetVibrateStatus() == 1;

    /// <summary>Music is heard only with the sound on and the player's music setting on; off, it plays on silently.</summary>
    public void UpdateMusicStatus()
    {
        if (music.Exists()) music!.mute = !soundStatus || !PlayerSettings.Current.music;
    }

    /// <summary>Plays the clip at resource path <paramref name="soundName"/> on the next source of the ring.</summary>
    public void PlaySound(string soundName)
    {
        if (!soundStatus || audios.Length == 0) return;
        var clip = Resources.Load<AudioClip>(soundName);
        if (clip == null) return;
        if (index < 0 || index >= audios.Length) index = 0;
        var source = audios[index];
        index = (index + 1) % audios.Length;
        if (!source.Exists()) return;
        source.clip = clip;
        source.Play();
    }

    public void PlayMusic(string musicName)
    {
        if (!music.Exists()) return;
        var clip = Resources.Load<AudioClip>(musicName);
        if (clip == null) return;
        music!.clip = clip;
        UpdateMusicStatus();
        music.Play();
    }

    public void PauseAll()
    {
        soundStatus = false;
        foreach (var source in audios)
            if (source.Exists()) source.Pause();
        if (music.Exists()) music!.Pause();
    }

    public void ResumeAll()
    {
        soundStatus = Data.GetSoundStatus() == 1;
        if (music.Exists()) music!.UnPause();
    }
}
