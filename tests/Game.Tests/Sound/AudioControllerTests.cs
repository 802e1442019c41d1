using Engine;

namespace Lumora.Tests.Sound;

public class AudioControllerTests : GameTest
{
    static AudioController Make(string name, int childSources)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        for (int i = 0; i < childSources; i++) new GameObject("src" + i, go.transform).AddComponent<AudioSource>();
        var controller = go.AddComponent<AudioController>();
        go.SetActive(true);
        return controller;
    }

    [Fact]
    public void The_first_controller_is_kept_across_loads_and_a_second_destroys_itself()
    {
        SceneManager.Register("S", 5, _ => { });
        EngineLoop.Boot(5);
        var first = Make("first", 2);
        Assert.Same(first, AudioController.Instance);
        Assert.Equal(3, first.audios.Length);
        Assert.Same(first.GetComponent<AudioSource>(), first.music);

        var second = Make("second", 1);
        SceneManager.LoadScene(5);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AudioController.Instance);
    }

    [Fact]
    public void Its_sources_are_muted_exactly_while_sound_is_off_and_play_in_turn_while_on()
    {
        Data.SetSoundStatus(0);
        var controller = Make("audio", 1);
        Assert.False(controller.soundStatus);
        Assert.All(controller.audios, s => Assert.True(s.mute));
        controller.PlaySound("Sounds/UI");
        Assert.All(controller.audios, s => Assert.False(s.isPlaying));

        Data.SetSoundStatus(1);
        controller.UpdateSoundStatus();
        Assert.All(controller.audios, s => Assert.False(s.mute));
        controller.PlaySound("Sounds/UI");
        controller.PlaySound("Sounds/Gate");
        controller.PlaySound("Sounds/Bomb");
        Assert.Equal("Bomb", controller.audios[0].clip!.name);   // the ring wrapped round
        Assert.Equal("Gate", controller.audios[1].clip!.name);
        Assert.Equal(1, controller.index);
    }
}
