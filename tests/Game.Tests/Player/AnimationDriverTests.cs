using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>The animation driver's trigger queue and requests, and its web line shots.</summary>
public class AnimationDriverTests : HeroTest
{
    PlayerAnimationConrtoller Driver()
    {
        var go = new GameObject("Model");
        var driver = go.AddComponent<PlayerAnimationConrtoller>();
        driver.arrow = new GameObject("Arrow", go.transform);
        return driver;
    }

    [Fact]
    public void Of_four_requests_in_quick_succession_the_first_fires_at_once_and_the_last_a_quarter_second_later()
    {
        var driver = Driver();
        host.Step();
        // The queue holds its head for real seconds, so slow motion does not stretch it.
        Time.timeScale = 0.25f;
        driver.PlayAnim("swing1");
        Assert.Equal("swing1", driver.lastPlayAnimName);
        host.Step();
        driver.PlayAnim("swing2");
        driver.PlayAnim("swing3");
        host.Step();
        driver.PlayAnim("idle1");
        Assert.Equal(new[] { "swing1", "idle1" }, driver.listCacheAnim);
        Assert.Equal("swing1", driver.lastPlayAnimName);
        host.Run(0.2);
        Assert.Equal("swing1", driver.lastPlayAnimName);
        host.Run(0.07);
        Assert.Equal("idle1", driver.lastPlayAnimName);
        Assert.Equal(new[] { "idle1" }, driver.listCacheAnim);
        host.Run(0.3);
        Assert.Empty(driver.listCacheAnim);
    }

    [Fact]
    public void A_repeated_request_triggers_nothing_and_only_a_repeated_idle_leaves_the_arrow_alone()
    {
        var driver = Driver();
        host.Step();
        driver.PlayAnimIdle(1);
        host.Run(0.5);
        driver.ActiveArrow(true);
        driver.PlayAnimIdle(1);
        Assert.Empty(driver.listCacheAnim);
        Assert.True(driver.arrow!.activeSelf);

        driver.PlayAnimSwing(2, false);
        host.Run(0.5);
        driver.ActiveArrow(true);
        driver.PlayAnimSwing(2, false);
        Assert.Empty(driver.listCacheAnim);
        Assert.False(driver.arrow.activeSelf);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void A_shot_tip_travels_at_the_near_or_far_speed_and_never_longer_than_the_cap(float distance)
    {
        BuildRoom(ceilingY: 30f);
        SpawnHero(0);
        var driver = hero.animController!;
        int arrivals = 0;
        driver.OnRopeGoEnd.Add(() => arrivals++);
        var start = driver.RopeRight!.StartPoint!.position;
        var point = start + new Vector3(0, distance, 0);
        driver.SetRopeEndPoint(point, Vector3.UnitY, IDLE_STATE.CELING, IDLE_STATE.AIR, true);
        float speed = distance < GameData.DistanceCheckRopeFar ? GameData.SpeedRopeNear : GameData.SpeedRopeFar;
        float expected = MathF.Min(distance / speed, GameData.TimeMaxRopeMove);
        Assert.Equal(expected, driver.TipTravelTime, 4);
        Assert.Same(driver.RopeRight, driver.CurrentRope);
        Assert.True(driver.RopeRight.gameObject.activeSelf);
        Assert.False(driver.RopeLeft!.gameObject.activeSelf);

        host.Run(expected + 0.05);
        Assert.Equal(1, arrivals);
        Assert.True(Vector3.Distance(point, driver.RopeRight.EndPoint!.position) < 1e-3f);
        // The segments pay out with the time in flight: full length only after a second.
        Assert.Equal(distance / 36f * expected, driver.RopeRight.ropeSegLen, 2);
    }

    [Fact]
    public void The_web_splash_comes_from_the_pool_where_the_line_hit_and_goes_back_after_a_second()
    {
        BuildRoom();
        SpawnHero(0);
        var template = ControlPool.Instance.listPool[0].go!;
        var driver = hero.animController!;
        var point = new Vector3(-3f, 5f, PlayZ);
        driver.SetRopeEndPoint(point, Vector3.UnitY, IDLE_STATE.CELING, IDLE_STATE.GROUND, true);
        host.Run(0.2);
        var splash = Object.FindObjectOfType<Game.Content.Player.WebSplash>();
        Assert.NotNull(splash);
        Assert.True(Utils.ObjectPool.IsSpawned(splash!.gameObject));
        Assert.True(Vector3.Distance(point, splash.transform.position) < 1e-3f);
        // Aimed at a ceiling it lies along the surface.
        Assert.Equal(90f, splash.transform.localEulerAngles.Z, 1);
        host.Run(1);
        Assert.False(Utils.ObjectPool.IsSpawned(splash.gameObject));
        Assert.False(splash.gameObject.activeSelf);
        Assert.Equal(2, Utils.ObjectPool.CountPooled(template));
    }

    [Fact]
    public void Releasing_the_hero_detaches_the_line_tips_and_destroying_the_model_takes_them_along()
    {
        BuildRoom();
        SpawnHero(0);
        var tip = hero.animController!.RopeLeft!.EndPoint!;
        Assert.Null(tip.parent);
        Object.Destroy(hero.animController.gameObject);
        host.Step();
        Assert.True(tip.IsDestroyed);
    }
}
