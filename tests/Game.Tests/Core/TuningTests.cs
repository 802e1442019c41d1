using Engine;
using Game.Content;

namespace Lumora.Tests.Core;

public class TuningTests : GameTest
{
    public TuningTests() => Tuning.EnsureGameData();

    [Fact]
    public void Properties_read_the_asset_each_time()
    {
        float before = GameData.MoveSpeed;
        GameData.data!.config!.moveSpeed = before + 5;
        Assert.Equal(before + 5, GameData.MoveSpeed);
        GameData.data.config.distanceRopeFar = 3.5f;
        GameData.data.config.timeSlomotionWhenFly = 0.75f;
        Assert.Equal(3.5f, GameData.DistanceCheckRopeFar);
        Assert.Equal(0.75f, GameData.TimeSlowmotionWhenFly);
    }

    [Fact]
    public void A_copied_skin_entry_is_independent()
    {
        var entry = GameData.SkinDataMain[3];
        var copy = new SkinData(entry) { levelUnlockSkin = 999 };
        Assert.NotEqual(999, GameData.SkinDataMain[3].levelUnlockSkin);
        Assert.Equal(entry.skinID, copy.skinID);
    }

    [Fact]
    public void Skin_lists_hold_what_the_progress_relies_on()
    {
        var main = GameData.SkinDataMain;
        Assert.True(main.Count >= 20);
        Assert.Equal(1, main[0].skinID);
        for (int i = 1; i < main.Count; i++) Assert.Equal(i + 1, main[i].skinID);
        Assert.Contains(main, s => s.skinType == SKIN_TYPE.RARE);
        Assert.DoesNotContain(main, s => s.skinType == SKIN_TYPE.EPIC);
        Assert.Equal(CONFIG.TOTAL_LEVEL_NORMAL, main[^1].levelUnlockSkin);
        Assert.True(main.Zip(main.Skip(1)).All(p => p.First.levelUnlockSkin <= p.Second.levelUnlockSkin));

        Assert.True(GameData.SkinDataXmas.Count >= 8);
        Assert.All(GameData.SkinDataXmas, s => Assert.Equal(SKIN_TYPE.EPIC, s.skinType));
        Assert.Empty(GameData.SkinDataXmas.Select(s => s.skinID).Intersect(main.Select(s => s.skinID)));
        Assert.Equal(20, GameData.LevelUnlockXmas.Count);
        Assert.All(GameData.LevelUnlockXmas, l => Assert.InRange(l, 1, CONFIG.TOTAL_LEVEL_NORMAL));
    }

    [Fact]
    public void The_tuning_component_survives_scene_loads()
    {
        Boot();
        var first = GameData.data;
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Same(first, GameData.data);
        Assert.False(first!.IsDestroyed);
    }
}
