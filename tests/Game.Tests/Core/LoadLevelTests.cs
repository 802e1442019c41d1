using Engine;
using Lumora.View;

namespace Lumora.Tests.Core;

/// <summary>Which room a player gets from the progress, and that the loader brings it into the scene.</summary>
public class LoadLevelTests : GameTest
{
    /// <summary>A loader on its own object, run for its first frame: it picks the room and instantiates it.</summary>
    LoadLevel Load(int level = 0)
    {
        var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
        loader.level = level;
        host.Step();
        return loader;
    }

    [Fact]
    public void A_fresh_player_gets_tutorial_room_1_and_after_it_level_1()
    {
        var first = Load();
        Assert.Equal("Levels/TutorialRoom1", first.roomPath);
        Assert.Equal("TutorialRoom1", first.room!.name);
        Assert.True(first.room.GetComponent<MapView>()!.isTutorial);

        LoadLevel.SaveRoomTutorial();
        var second = Load();
        Assert.Equal("Levels/Level 1", second.roomPath);
        Assert.False(second.room!.GetComponent<MapView>()!.isTutorial);
    }

    [Theory]
    [InlineData(2, 0, 0, "Levels/Level 2")]         // no tutorial room comes before level 2
    [InlineData(3, 0, 0, "Levels/TutorialRoom2")]
    [InlineData(3, 2, 1, "Levels/Level 3")]         // its tutorial done: the level itself
    [InlineData(4, 0, 0, "Levels/TutorialRoom3")]
    [InlineData(4, 3, 1, "Levels/Level 4")]
    [InlineData(70, 0, 0, "Levels/Level 70")]
    public void The_play_level_and_the_tutorial_flags_choose_the_room(int play, int flag, int value, string expected)
    {
        Data.SetPlayLevel(play);
        if (flag != 0) Data.SetTutorialRoom(flag, value);
        var loader = Load();
        Assert.Equal(expected, loader.roomPath);
        Assert.True(loader.room.Exists(), $"{expected} did not load");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(71)]
    public void Past_the_last_room_a_room_from_3_to_50_other_than_the_last_one_is_drawn_and_stored(int play)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            Data.SetPlayLevel(play);
            Data.SetLastLevel(5);
            LoadLevel.random = new Random(seed);
            var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
            string path = loader.ChooseRoomPath();
            int stored = Data.GetPlayLevel();
            Assert.InRange(stored, 3, 50);
            Assert.NotEqual(5, stored);
            Assert.Equal(stored, loader.level);
            Assert.Equal("Levels/Level " + stored, path);
            seen.Add(stored);
        }
        Assert.True(seen.Count > 10, "the draws should spread over the rooms");
    }

    // The draws the run's random source gives, and the room both must take from them (5 was played last).
    [Theory]
    [InlineData(25, 60, 25)]    // 60 is beyond the rooms replayed
    [InlineData(50, 51, 50)]
    [InlineData(3, 5, 70, 3)]   // the room just played, then one beyond
    public void Past_level_70_a_win_and_the_loader_take_the_same_room_from_the_same_draws(int room, params int[] draws)
    {
        var result = new GameObject("Result").AddComponent<Lumora.UI.ResultScreen>();
        Data.SetPlayLevel(5);
        result.nextLevel = 71;
        LoadLevel.random = new ListRandom(draws);
        result.SetLevel();
        Assert.Equal(room, Data.GetPlayLevel());

        // A room skipped at level 70 leaves the play level past the last room, and the loader draws.
        Data.SetPlayLevel(71);
        Data.SetLastLevel(5);
        LoadLevel.random = new ListRandom(draws);
        var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
        Assert.Equal("Levels/Level " + room, loader.ChooseRoomPath());
        Assert.Equal(room, Data.GetPlayLevel());
    }

    [Fact]
    public void A_draw_that_keeps_hitting_the_last_level_gives_up_after_twenty_and_asks_for_the_missing_room()
    {
        Data.SetPlayLevel(71);
        Data.SetLastLevel(9);
        LoadLevel.random = new AlwaysRandom(9);
        var loader = Load();
        Assert.Equal("Levels/Level 71", loader.roomPath);
        Assert.Equal(71, Data.GetPlayLevel());
        Assert.False(loader.room.Exists());
    }

    [Fact]
    public void Christmas_mode_plays_the_stored_christmas_level_whatever_the_main_progress()
    {
        UIManager.MainMode = false;
        Data.SetPlayLevel(1); // a tutorial would be due in the main mode
        Data.SetLevelPlayXmas(20);
        var loader = Load();
        Assert.Equal("LevelsXmas/Level 20", loader.roomPath);
        Assert.True(loader.room.Exists());
    }

    [Fact]
    public void An_explicit_level_is_played_as_asked()
    {
        Data.SetPlayLevel(7);
        Assert.Equal("Levels/Level 12", Load(12).roomPath);
    }

    /// <summary>Draws from a fixed list, so a test says exactly which rooms come up.</summary>
    sealed class ListRandom(params int[] draws) : Random
    {
        int next;
        public override int Next(int minValue, int maxValue) => draws[next++ % draws.Length];
    }

    sealed class AlwaysRandom(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }
}
