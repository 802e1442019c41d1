using System.Numerics;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>The rules that turn a drag into an aim class and a strike, without a room.</summary>
public class AimRulesTests
{
    [Theory]
    [InlineData(0f, ROTATE_STATE.TOP)]
    [InlineData(9.9f, ROTATE_STATE.TOP)]
    [InlineData(355f, ROTATE_STATE.TOP)]
    // The borders belong to the next wider class.
    [InlineData(10f, ROTATE_STATE.DIAGOL)]
    [InlineData(350f, ROTATE_STATE.DIAGOL)]
    [InlineData(49.9f, ROTATE_STATE.DIAGOL)]
    [InlineData(50f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(310f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(90f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(119.9f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(120f, ROTATE_STATE.DOWN)]
    [InlineData(240f, ROTATE_STATE.DOWN)]
    [InlineData(180f, ROTATE_STATE.DOWN)]
    [InlineData(240.1f, ROTATE_STATE.HORIZONTAL)]
    public void Aim_classes_and_their_borders(float angle, ROTATE_STATE expected)
        => Assert.Equal(expected, PlayerController.RotateStateFor(angle));

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 1f, 45f)]
    [InlineData(1f, 1f, 315f)]
    public void Aim_angles_count_counter_clockwise_from_straight_up(float x, float y, float expected)
        => Assert.Equal(expected, PlayerController.AimAngle(Vector2.Normalize(new Vector2(x, y))), 3);

    [Theory]
    [InlineData(0f, new[] { 2 })]
    [InlineData(350f, new[] { 2 })]
    [InlineData(30f, new[] { 1, 2 })]
    [InlineData(300f, new[] { 1, 2 })]
    [InlineData(90f, new[] { 1, 2, 3 })]
    [InlineData(270f, new[] { 1, 2, 3 })]
    [InlineData(130f, new[] { 1, 3 })]
    [InlineData(225f, new[] { 1, 3 })]
    [InlineData(170f, new[] { 3 })]
    [InlineData(190f, new[] { 3 })]
    public void Strikes_fit_the_aim_and_every_listed_one_comes_up(float zRotate, int[] strikes)
    {
        var rng = new Random(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(PlayerController.StrikeFor(zRotate, rng));
        Assert.Equal(strikes.OrderBy(s => s), seen.OrderBy(s => s));
    }

    [Theory]
    [InlineData("idle1", "Ground_Idle", true)]
    [InlineData("idle1", "Ground_Rebounce", true)]
    [InlineData("idle1", "Celing_Idle", false)]
    [InlineData("idle2", "Wall_Rebounce", true)]
    [InlineData("idle3", "Celing_Idle", true)]
    [InlineData("idle3", "Swing_01", false)]
    // The air idle is never taken as settled: it is set again at every check.
    [InlineData("idle4", "Air_Idle", false)]
    [InlineData("swing2", "Ground_Idle", true)]
    [InlineData("idle1", "Die", true)]
    [InlineData("die", "Ground_Idle", true)]
    public void The_idle_check_accepts_only_the_clips_of_the_asked_idle(string asked, string playing, bool fits)
        => Assert.Equal(fits, PlayerAnimationConrtoller.CheckAnimNameIsIdle(asked, playing));
}
