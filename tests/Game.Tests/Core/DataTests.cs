using Engine;

namespace Lumora.Tests.Core;

public class DataTests : IDisposable
{
    // A fresh run starts on an empty store in memory.
    readonly Runtime run = Runtime.Start();
    public void Dispose() => run.Dispose();

    [Fact]
    public void A_fresh_store_gives_a_new_player()
    {
        Assert.Equal(1, Data.GetLevel());
        Assert.Equal(1, Data.GetPlayLevel());
        Assert.Equal(1, Data.GetLastLevel());
        Assert.Equal(0, Data.GetMoney());
        Assert.Equal("1", Data.GetWardrobe());
        Assert.Equal(1, Data.GetSkinPlayer());
        Assert.Equal(2, Data.GetCurretSkinUnlock());
        Assert.Equal(0, Data.GetProgressSkin());
        Assert.Equal(1, Data.GetSoundStatus());
        Assert.Equal(1, Data.GetVibrateStatus());
        Assert.Equal(0, Data.GetRateViewStatus());
        Assert.Equal(1, Data.GetLevelPlayXmas());
        Assert.Equal(0, Data.GetClickXmas());
        Assert.Equal(0, Data.GetTutorial());
        Assert.Equal(0, Data.GetCountStarXmas());
        Assert.False(Store.HasKey(CONFIG.KEY_LEVEL)); // reading writes nothing
    }

    [Fact]
    public void Setters_write_through_under_their_keys()
    {
        Data.SetLevel(71);
        Data.SetMoney(450);
        Data.SetWardrobe("1,4,9");
        Data.SetCurrentSkinUnlock(5);
        Data.SetLevelPlayXmas(20);
        Data.SetTutorial();
        Data.SetTutorial();
        Assert.Equal(71, Store.GetInt("LM_LEVEL"));
        Assert.Equal(450, Store.GetInt("LB_MONEY"));
        Assert.Equal("1,4,9", Store.GetString("LM_WARDROBE"));
        Assert.Equal(5, Store.GetInt("LM_SKIN_UNLOCK"));
        Assert.Equal(20, Store.GetInt("Level_Xmas_Play"));
        Assert.Equal(1, Store.GetInt("LM_TUTORIAL"));
        Assert.Equal(71, Data.GetLevel());
    }

    [Fact]
    public void Stars_are_summed_over_levels_1_to_20_only()
    {
        Store.SetInt("Xmas_Star_3", 2);
        Store.SetInt("Xmas_Star_20", 3);
        Store.SetInt("Xmas_Star_21", 9);
        Store.SetInt("Xmas_Star_0", 9);
        Assert.Equal(5, Data.GetCountStarXmas());
    }

    [Fact]
    public void The_snapshot_lists_every_key_with_its_getter_value()
    {
        Data.SetMoney(12);
        var snap = Data.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(12, snap["LB_MONEY"]);
        Assert.Equal("1", snap["LM_WARDROBE"]);
        Assert.Equal(2, snap["LM_SKIN_UNLOCK"]);
        Assert.Contains("Xmas_Star_20", snap.Keys);
        Assert.Contains("TUT_ROOM_3", snap.Keys);
        Assert.DoesNotContain("Xmas_Star_21", snap.Keys);
    }
}
