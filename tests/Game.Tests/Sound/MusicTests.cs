using CoreSound;
using Engine;
using Game.Content;
using Lumora.UI;

namespace Lumora.Tests.Sound;

/// <summary>The music tracks as committed, and how the game plays them.</summary>
public class MusicTests : GameTest
{
    public static readonly TheoryData<string> Tracks = new() { "Home", "Castle", "Cave", "Forest", "Temple", "Night", "Factory", "Snow" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_is_a_short_mono_loop_below_full_scale_that_joins_without_a_click(string name)
    {
        var clip = SoundResourceProvider.Music(SoundAssetTests.RepositoryAssets("Music")).Load("Music/" + name) as AudioClip;
        Assert.NotNull(clip);
        Assert.Equal(1, clip!.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.InRange(clip.length, 6f, 12f);
        int peak = 0;
        foreach (var s in clip.samples) peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 8000, 24000);   // under the effects, never near full scale
        SoundAssetTests.AssertJoinsWithoutClick(clip.samples);
    }

    [Fact]
    public void The_rooms_track_is_loaded_while_the_home_screen_shows_before_play_begins()
    {
        BootInRoom("Levels/Level 56");
        Seconds(0.2);
        Assert.Equal(SCREEN_CODE.HOME, UIManager.Instance.CurrentScreen);
        Assert.True(Resources.IsLoaded(MusicDirector.TrackFor("factory")), "the room's track waits for the start of play");
    }

    [Fact]
    public void Home_plays_its_track_play_the_rooms_own_the_sound_switch_silences_it_and_voice_lines_duck_it()
    {
        BootInRoom("Levels/Level 56");
        Seconds(0.5);
        var music = AudioController.Instance!.music!;
        Assert.Equal("Home", music.clip?.name);
        Assert.True(music.isPlaying && music.loop && !music.mute);

        Object.FindObjectOfType<HomeScreen>()!.ClickStartGame();
        Seconds(0.3);
        Assert.Equal("Factory", music.clip?.name);   // the room's background is a factory
        Assert.Equal(MusicDirector.FullVolume, music.volume);

        SoundManager.Instance.PlaySoundByName("DoubleKill");
        Seconds(0.3);
        Assert.Equal(MusicDirector.DuckedVolume, music.volume, 0.01f);
        Seconds(3);
        Assert.Equal(MusicDirector.FullVolume, music.volume, 0.01f);

        var settings = UIManager.Instance.settingPopup!;
        settings.toggleSound!.isOn = false;
        Assert.True(music.mute);
        settings.toggleSound.isOn = true;
        Assert.False(music.mute);
        Assert.True(music.isPlaying);
    }
}
