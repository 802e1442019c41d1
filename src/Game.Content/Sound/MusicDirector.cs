using CoreSound;
using Engine;
using Game.Content.Rooms;
using Lumora;
using Lumora.View;

namespace Game.Content;

/// <summary>
/// Chooses the music: the home track on the home screen, the room's own track from the start of play until the
/// next home screen, played through the kept <see cref="AudioController"/> (whose sources follow the sound
/// switch). The music gives way under the combo voice lines, so the praise is heard over it.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    public const string HomeTrack = Lumora.ResourcePaths.MusicPrefix + "Home";
    /// <summary>The music's level beside the effects, and while a voice line speaks.</summary>
    public const float FullVolume = 0.7f;
    public const float DuckedVolume = 0.25f;
    /// <summary>How long the music takes to dip under a voice line, and to come back after it.</summary>
    const float DuckSeconds = 0.08f;
    const float RecoverSeconds = 0.6f;

    static readonly Dictionary<string, string> TrackOfBackground = new(StringComparer.Ordinal)
    {
        ["castle"] = "Castle", ["cave"] = "Cave", ["forest"] = "Forest", ["temple"] = "Temple",
        ["night"] = "Night", ["factory"] = "Factory", ["snow"] = "Snow",
    };

    UIManager? ui;
    SoundManager? sounds;
    MapView? map;
    RoomTheme? theme;
    string? playing;
    float level = FullVolume;

    /// <summary>The track of a room background; unknown kinds get the castle's, as their colours do.</summary>
    public static string TrackFor(string? background) =>
        Lumora.ResourcePaths.MusicPrefix + (background != null && TrackOfBackground.TryGetValue(background, out var t) ? t : "Castle");

    /// <summary>The kept object that plays the music, made once: later gameplay scenes find it already there.</summary>
    public static void Build()
    {
        if (AudioController.Instance.Exists()) return;
        var go = new GameObject("AudioController");
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        music.volume = FullVolume;
        go.AddComponent<AudioController>();
        go.AddComponent<MusicDirector>();
        go.SetActive(true);
    }

    protected override void LateUpdate()
    {
        var controller = AudioController.Instance;
        if (!controller.Exists() || !controller!.music.Exists()) return;
        string track = WantedTrack();
        if (!ReferenceEquals(track, playing))
        {
            playing = track;
            controller.PlayMusic(track);
        }
        float target = VoiceLineSounding() ? DuckedVolume : FullVolume;
        float step = (FullVolume - DuckedVolume) * Time.unscaledDeltaTime / (target < level ? DuckSeconds : RecoverSeconds);
        level = Mathf.MoveTowards(level, target, step);
        controller.music!.volume = level;
    }

    string WantedTrack()
    {
        if (!ui.Exists()) ui = Object.FindObjectOfType<UIManager>();
        if (!ui.Exists()) return HomeTrack;
        FindRoomTheme();
        var screen = ui!.CurrentScreen == SCREEN_CODE.RATE ? ui.CacheScreen : ui.CurrentScreen;
        if (screen is not (SCREEN_CODE.GAME or SCREEN_CODE.WIN or SCREEN_CODE.LOSE)) return HomeTrack;
        return theme.Exists() && theme!.music.Length > 0 ? theme.music : HomeTrack;
    }

    /// <summary>
    /// The room's theme, looked up once the room is there. Its track is loaded at once, while the home screen
    /// shows: read and decoded when play began, it cost the first frame of play most of a megabyte.
    /// </summary>
    void FindRoomTheme()
    {
        if (map.Exists()) return;
        map = Object.FindObjectOfType<MapView>();
        theme = map.Exists() ? map!.GetComponent<RoomTheme>() : null;
        if (theme.Exists() && theme!.music.Length > 0) Resources.Load<AudioClip>(theme.music);
    }

    bool VoiceLineSounding()
    {
        if (!sounds.Exists()) sounds = Object.FindObjectOfType<SoundManager>();
        if (!sounds.Exists()) return false;
        var lines = FxComboView.ComboSounds;
        for (int i = 0; i < lines.Length; i++)
            if (lines[i] is { } line && sounds!.CheckPlayingSound(line)) return true;
        return false;
    }
}
