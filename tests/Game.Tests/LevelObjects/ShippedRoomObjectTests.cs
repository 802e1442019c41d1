using Engine;
using Game.Content.Rooms;
using Lumora.App;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>The shipped rooms with their real objects: they stand still until touched, and do their work when touched.</summary>
public class ShippedRoomObjectTests : GameTest
{
    static readonly string[] ObjectKinds = ["crate", "barrel", "weight", "logs", "rock", "electric", "spikes", "gate", "switch"];

    static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> RoomsWithObjects()
    {
        var data = new TheoryData<string>();
        foreach (var (path, room) in RoomCatalog.CheckFolder(Assets).Rooms)
            if (room!.Objects.Any(o => ObjectKinds.Contains(o.Kind.Name))) data.Add(path);
        return data;
    }

    void Play(string path, double seconds)
    {
        StartAgain(new CommandLine { Headless = true, Room = path });
        Boot();
        Seconds(seconds);
    }

    static T[] All<T>() where T : class => Object.FindObjectsOfType<T>().ToArray();

    [Theory]
    [MemberData(nameof(RoomsWithObjects))]
    public void Untouched_objects_stay_put_and_harm_nobody(string path)
    {
        Play(path, 4);
        var map = Object.FindObjectOfType<MapView>()!;
        Assert.Equal(map.listEnemy.Count, map.CountEnemyAlive());
        Assert.False(PlayerController.isGameOver, $"{path}: the hero died untouched");
        Assert.All(All<BoxView>(), b => Assert.False(b.IsBroken, $"{path}: a crate broke by itself"));
        Assert.All(All<EnemyBarriel>(), b => Assert.False(b.IsBurst, $"{path}: a barrel burst by itself"));
        Assert.All(All<WeightView>(), w => Assert.False(w.isCut, $"{path}: a rope parted by itself"));
        Assert.All(All<WoodLogController>(), l => Assert.False(l.isForce, $"{path}: logs were set off by themselves"));
        Assert.All(All<CrackingRockController>(), r => Assert.False(r.IsCrumbled));
    }

    [Fact]
    public void In_level_18_the_cut_weight_kills_the_guard_below_it()
    {
        Play("Levels/Level 18", 1);
        var guard = Object.FindObjectOfType<MapView>()!.listEnemy.Single(e => e.type == ENEMY_TYPE.NO_WEAPON);
        Object.FindObjectOfType<WeightView>()!.CutTheRope();
        Seconds(2);
        Assert.False(guard.isAlive);
        Assert.Equal(2, Object.FindObjectOfType<MapView>()!.CountEnemyAlive());
    }

    [Fact]
    // Level 63 is a tall room with its weight high up: the picture has to go down with it.
    public void In_level_63_the_hero_touching_the_weight_switches_on_the_weight_camera_which_follows_it_down_and_hands_back()
    {
        Play("Levels/Level 63", 1);
        var weight = Object.FindObjectOfType<WeightView>()!;
        var cameras = CameraController.Instance.listCamera;
        Assert.True(cameras.Count > CameraController.WeightCameraIndex, "the rig has no weight camera");
        var weightCamera = cameras[CameraController.WeightCameraIndex];
        var main = CameraController.Instance.mainCamera!;
        Assert.False(weightCamera.gameObject.activeSelf);

        var hero = Object.FindObjectOfType<PlayerController>()!;
        // A flight through the weight: in it for a frame, then on its way out.
        var start = hero.transform.position;
        hero.transform.position = weight.transform.position;
        Assert.True(host.RunUntil(() => weight.isCut, 12), "the hero's touch did not cut the rope");
        hero.transform.position = start;
        float startY = weightCamera.transform.position.Y;
        var heights = new List<float>();
        host.afterFrame = () => { if (weight.IsFalling) heights.Add(weightCamera.isActiveAndEnabled ? weightCamera.transform.position.Y : float.NaN); };
        Assert.True(host.RunUntil(() => !weight.IsFalling, 180), "the weight never landed");
        host.afterFrame = null;

        // Drawn over the main camera the whole fall, and lower at the end than at the cut: it went down with the weight.
        Assert.True(weightCamera.depth > main.depth);
        Assert.DoesNotContain(float.NaN, heights);
        Assert.True(heights[^1] < startY - 0.5f, $"the weight camera stayed at {startY}, ended at {heights[^1]}");
        Assert.True(host.RunUntil(() => !weightCamera.gameObject.activeSelf, 70), "the weight camera never handed back");
    }

    [Fact]
    public void In_level_16_the_burst_barrel_kills_the_two_sword_fighters_in_its_den_only()
    {
        Play("Levels/Level 16", 1);
        var map = Object.FindObjectOfType<MapView>()!;
        Object.FindObjectOfType<EnemyBarriel>()!.OnHit();
        Seconds(1);
        Assert.All(map.listEnemy.Where(e => e.type == ENEMY_TYPE.SWORD), e => Assert.False(e.isAlive));
        Assert.Equal(2, map.CountEnemyAlive());
    }

    [Fact]
    public void In_level_26_the_logs_give_way_under_the_sword_fighter()
    {
        Play("Levels/Level 26", 1);
        var logs = Object.FindObjectOfType<WoodLogController>()!;
        var map = Object.FindObjectOfType<MapView>()!;
        var onTop = map.listEnemy.OrderBy(e => MathF.Abs(e.transform.position.X - logs.transform.position.X) + MathF.Abs(e.transform.position.Y - logs.transform.position.Y)).First();
        float y = onTop.transform.position.Y;
        logs.AddWood(logs.woods[0], Object.FindObjectOfType<PlayerController>()!.transform);
        Seconds(1.5);
        // Down a log's height, onto the rock the logs lay on.
        Assert.True(onTop.transform.position.Y < y - 0.6f);
    }

    [Fact]
    public void In_level_36_the_switch_opens_the_gate()
    {
        Play("Levels/Level 36", 1);
        var gate = Object.FindObjectOfType<GateView>()!;
        Assert.True(gate.isClosed);
        Object.FindObjectOfType<GateSwitchView>()!.ChangeState();
        Seconds(1);
        Assert.False(gate.isClosed);
    }
}
