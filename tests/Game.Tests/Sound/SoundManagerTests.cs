using CoreSound;
using Engine;
using Game.Content;

namespace Lumora.Tests.Sound;

/// <summary>The sound manager on a small pool, driven through the frame loop with the shipped clips.</summary>
public class SoundManagerTests : GameTest
{
    const int PoolSize = 4;
    readonly SoundManager manager;

    // Built in the body: field initialisers would run before the base class has set up a fresh engine.
    public SoundManagerTests() => manager = SoundManagerBuilder.Build(poolSize: PoolSize);

    GameObject Player(int i) => manager.poolTrans!.GetChild(i).gameObject;
    AudioSource Source(int i) => Player(i).GetComponent<PlayingSound>()!.audioSource!;

    string[] BusyNames()
    {
        var names = new List<string>();
        for (int i = 0; i < PoolSize; i++)
            if (Player(i).activeSelf) names.Add(Player(i).name);
        return names.ToArray();
    }

    static float LengthOf(string name) => Resources.Load<AudioClip>("Sounds/" + name)!.length;

    float PlayOnce(string name) => manager.Play(name, false, 1f, -1f);
    float PlayLoop(string name) => manager.Play(name, true, 1f, -1f);

    [Fact]
    public void Play_takes_the_first_free_player_in_child_order_names_it_and_returns_the_clip_length()
    {
        Assert.Equal(LengthOf("UI"), PlayOnce("UI"));
        Assert.Equal(LengthOf("Attack"), manager.Play("Attack", false, 0.5f, -1f));
        Assert.Equal(["UI", "Attack"], BusyNames());
        Assert.Equal("UI", Player(0).name);
        Assert.True(Source(0).isPlaying);
        Assert.Equal(0.5f, Source(1).volume);
        Assert.False(Source(1).loop);
        Assert.Same(Source(1), manager.GetAudioSourceById("Attack"));

        manager.StopSound("UI");
        Assert.Same(Player(0).GetComponent<PlayingSound>(), manager.GetPlayingSoundFromPool());
        PlayOnce("Crate");
        Assert.Equal(["Crate", "Attack"], BusyNames());
    }

    [Fact]
    public void With_sound_off_nothing_new_starts_but_what_plays_goes_on()
    {
        PlayLoop("Electric");
        Data.SetSoundStatus(0);
        Assert.Equal(0f, PlayOnce("UI"));
        Assert.Equal(0f, PlayLoop("Electric"));
        Seconds(0.5);
        Assert.Equal(["Electric"], BusyNames());
        Assert.True(Source(0).isPlaying);

        Data.SetSoundStatus(1);
        Assert.True(PlayOnce("UI") > 0f);
    }

    [Fact]
    public void A_full_pool_drops_the_sound_without_disturbing_the_busy_players()
    {
        string[] names = ["Electric", "Bomb", "Lose", "Win"];
        foreach (var n in names) Assert.True(manager.Play(n, n == "Electric", 1f, -1f) > 0f);
        Assert.Null(manager.GetPlayingSoundFromPool());

        Assert.Equal(0f, PlayOnce("UI"));
        host.Step();
        Assert.Equal(names, BusyNames());
        Assert.False(manager.CheckPlayingSound("UI"));
    }

    [Theory]
    [InlineData("NoSuchSound")]
    [InlineData("")]
    [InlineData("../Sounds/UI")]
    [InlineData("UI.wav")]
    public void A_sound_that_cannot_be_loaded_returns_0_and_leaves_the_player_free(string name)
    {
        Assert.Equal(0f, PlayOnce(name));
        Assert.Empty(BusyNames());
        Assert.Equal("PlayingSound", Player(0).name);
    }

    [Fact]
    public void A_finished_clip_frees_its_player_in_the_next_frame()
    {
        PlayOnce("UI");
        double started = Time.unscaledTimeAsDouble;
        Assert.True(host.RunUntil(() => !Source(0).isPlaying, 60));
        Assert.InRange(Time.unscaledTimeAsDouble - started, LengthOf("UI"), LengthOf("UI") + 1.0 / 30);
        Assert.True(Player(0).activeSelf);     // the audio ran out after this frame's updates
        host.Step();
        Assert.False(Player(0).activeSelf);
        Assert.Same(Player(0).GetComponent<PlayingSound>(), manager.GetPlayingSoundFromPool());
    }

    [Fact]
    public void A_delayed_start_keeps_its_player_busy_from_the_call_on()
    {
        float length = LengthOf("UI");
        Assert.Equal(length, manager.Play("UI", false, 1f, 0.5f));
        Assert.Equal(["UI"], BusyNames());
        Seconds(0.45);
        Assert.Equal(["UI"], BusyNames());
        Assert.Equal(0f, Source(0).time);           // still waiting to begin
        Seconds(0.05 + length - 0.04);
        Assert.Equal(["UI"], BusyNames());
        Seconds(0.1);
        Assert.Empty(BusyNames());
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("Electric", new[] { "Electric" })]
    [InlineData("Gate", new[] { "Gate" })]
    public void StopAllSound_stops_every_busy_player_except_the_named_one(string exception, string[] left)
    {
        PlayLoop("Electric");
        Seconds(LengthOf("Electric") + 0.2);     // a loop outlives its clip
        Assert.Equal(["Electric"], BusyNames());
        PlayOnce("Gate");
        PlayOnce("Bomb");

        manager.StopAllSound(exception);
        Assert.Equal(left, BusyNames());
        Seconds(0.1);
        Assert.Equal(left.Contains("Electric"), Source(0).isPlaying);
    }

    [Fact]
    public void Two_electric_traps_use_two_players_and_stop_together_by_name()
    {
        PlayLoop("Electric");
        PlayOnce("Bomb");
        PlayLoop("Electric");
        Assert.Equal(["Electric", "Bomb", "Electric"], BusyNames());
        Assert.True(Source(2).loop);

        manager.StopSound("Electric");
        Assert.Equal(["Bomb"], BusyNames());
        Assert.False(Source(0).isPlaying || Source(2).isPlaying);
        Assert.False(manager.CheckPlayingSound("Electric"));
        Assert.Null(manager.GetAudioSourceById("Electric"));
    }
}

/// <summary>The gameplay scene carries the manager and its pool.</summary>
public class SoundInSceneTests : GameTest
{
    [Fact]
    public void The_gameplay_scene_holds_a_manager_with_a_free_pool_reachable_through_the_singleton()
    {
        Boot();
        SceneManager.LoadScene(1);
        host.Step();
        var manager = SoundManager.Instance;
        Assert.NotEqual("_SingleBehaviour_<CoreSound.SoundManager>", manager.gameObject.name);
        var pool = manager.poolTrans!;
        Assert.Equal(SoundManagerBuilder.DefaultPoolSize, pool.childCount);
        for (int i = 0; i < pool.childCount; i++) Assert.False(pool.GetChild(i).gameObject.activeSelf);

        Assert.True(manager.Play("Win", false, 1f, -1f) > 0f);
        Assert.True(manager.CheckPlayingSound("Win"));
    }
}
