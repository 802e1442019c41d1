using System.Numerics;
using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Core;

/// <summary>The map's questions about the room's enemies and its camera follow.</summary>
public class MapViewTests : GameTest
{
    readonly MapView map;
    readonly Transform probe;

    public MapViewTests()
    {
        // Made after the base has reset the engine, so they live in this test's world.
        map = new GameObject("Map").AddComponent<MapView>();
        probe = new GameObject("Probe").transform;
    }

    EnemyController Enemy(float x, float y = 0f)
    {
        var go = new GameObject($"Enemy {x},{y}");
        go.transform.position = new Vector3(x, y, -6.9f);
        var e = go.AddComponent<EnemyController>();
        map.AddEnemy(e);
        return e;
    }

    [Fact]
    public void The_nearest_living_enemy_wins_and_a_tie_keeps_the_first_registered()
    {
        probe.position = new Vector3(0, 0, -6.9f);
        var far = Enemy(-4);
        var left = Enemy(-2);
        var right = Enemy(2);
        Assert.Same(left, map.CheckNearEnemy(probe, 5));

        left.isAlive = false;                 // the dead are passed over
        Assert.Same(right, map.CheckNearEnemy(probe, 5));
        right.gameObject.SetActive(false);    // and so are the hidden
        Assert.Same(far, map.CheckNearEnemy(probe, 5));
        Assert.Null(map.CheckNearEnemy(probe, 3.99f)); // foresight short of every enemy
        Assert.Same(far, map.CheckNearEnemy(probe, 4f)); // exactly at the foresight counts
    }

    [Fact]
    public void An_enemy_that_no_longer_exists_ends_the_walk_with_none()
    {
        probe.position = Vector3.Zero;
        var gone = Enemy(5);
        Enemy(1);
        Object.Destroy(gone.gameObject);
        host.Step();
        Assert.Null(map.CheckNearEnemy(probe, 10));
        Assert.Equal(1, map.CountEnemyAlive()); // counting just skips it
    }

    [Fact]
    public void The_follow_stops_for_good_once_no_enemy_is_alive()
    {
        var a = Enemy(1);
        var b = Enemy(2);
        Assert.Equal(2, map.CountEnemyAlive());
        Assert.True(map.followCharacter);
        a.isAlive = false;
        b.gameObject.SetActive(false);
        Assert.Equal(0, map.CountEnemyAlive());
        Assert.False(map.followCharacter);
        b.gameObject.SetActive(true);
        Assert.Equal(1, map.CountEnemyAlive());
        Assert.False(map.followCharacter);
    }

    // Low in a room the rig stays at its lowest frame, min + 7.4; from where the follow passes that it follows,
    // continuously, centring the hero above the bottom anchor, up to top + 0.9.
    [Theory]
    [InlineData(2f, 3f, 8f, 12f)]
    [InlineData(1.8f, 2f, 7f, 14f)]
    public void The_camera_height_is_continuous_and_never_below_the_lowest_frame(float below, float min, float bottom, float top)
    {
        float lowest = min + MapView.CameraLowestAboveMin;
        Assert.Equal(lowest, MapView.CameraHeight(below, min, bottom, top), 4);
        Assert.Equal(lowest, MapView.CameraHeight(min, min, bottom, top), 4);
        // At the bottom anchor the blend and the upper rule agree: bottom + 0.9, when that is above the lowest frame.
        Assert.Equal(MathF.Max(lowest, bottom + 0.9f), MapView.CameraHeight(bottom - 1e-4f, min, bottom, top), 3);
        Assert.Equal(MathF.Max(lowest, bottom + 0.9f), MapView.CameraHeight(bottom, min, bottom, top), 5);
        Assert.Equal(bottom + 2.9f, MapView.CameraHeight(bottom + 2f, min, bottom, top), 5);
        // Above the top anchor the rig stays at top + 0.9.
        Assert.Equal(top + 0.9f, MapView.CameraHeight(top + 6f, min, bottom, top), 5);
    }

    [Fact]
    public void The_rig_and_the_background_follow_the_hero_one_to_one()
    {
        var rig = new GameObject("Rig").transform;
        rig.position = new Vector3(0, 7f, -30f);
        new GameObject("Camera", rig) { tag = "MainCamera" }.AddComponent<Camera>();
        var bg = new GameObject("Bg").transform;
        bg.position = new Vector3(0, 10f, 4f);
        map.bg = bg;
        map._cameraAnchorMinTrans = At(2);
        map._cameraAnchorBottomTrans = At(7);
        map._cameraAnchorTopTrans = At(12);
        var hero = new GameObject("Hero").AddComponent<PlayerController>();
        map._player = hero;
        hero.transform.position = new Vector3(1, 9f, -6.9f);
        host.Step();
        host.Step();
        Assert.Equal(9.9f, rig.position.Y, 4);
        Assert.Equal(10f + (9.9f - 7f), bg.position.Y, 4);
        Assert.Equal((0f, -30f), (rig.position.X, rig.position.Z));
    }

    static Transform At(float y)
    {
        var t = new GameObject("Anchor").transform;
        t.position = new Vector3(0, y, 0);
        return t;
    }
}
