using Engine;
using Game.Content;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>A switch turns its gates over at every flip; a hero standing in a closing doorway is crushed.</summary>
public class GateTests : LevelObjectTest
{
    (GateSwitchView, GateView) Build(bool closed, float gateX = 2f)
    {
        var room = new GameObject("Objects").transform;
        var gate = Place("Prefabs/Gate", "gate", At(gateX, 1f), length: 2, parent: room, marker: "A", parameters: $"closed={(closed ? "yes" : "no")}");
        gate.transform.rotation = VectorMath.Euler(0f, 0f, 90f);
        var sw = Place("Prefabs/GateSwitch", "switch", At(-2f, 4f), parent: room, marker: "B", parameters: "gates=A");
        host.Run(0.2);
        return (sw.GetComponent<GateSwitchView>()!, gate.GetComponent<GateView>()!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_flip_turns_the_gate_over_and_two_flips_bring_it_back(bool closed)
    {
        BuildArena(-4f);
        var (sw, gate) = Build(closed);
        Assert.Equal(closed, gate.isClosed);
        Assert.Equal(closed, gate.block!.enabled);

        sw.ChangeState();
        host.Run(0.6);
        Assert.False(sw.IsOn);
        Assert.Equal(!closed, gate.isClosed);
        Assert.Equal(!closed, gate.block.enabled);

        sw.ChangeState();
        host.Run(0.6);
        Assert.True(sw.IsOn);
        Assert.Equal(closed, gate.isClosed);
    }

    [Fact]
    public void A_closed_gate_blocks_the_web_aimed_through_it_and_an_open_one_does_not()
    {
        BuildArena(-1f);
        var (sw, _) = Build(true);
        int aim = LayerMask.GetMask("Default", "ItemTouch");
        var from = hero.transform.position;
        Assert.True(Physics.Raycast(from, System.Numerics.Vector3.UnitX, out var hit, 20f, aim));
        Assert.NotEqual("Wall", hit.collider.tag);
        Assert.True(hit.point.X < 2f);

        sw.ChangeState();
        host.Run(0.6);
        Assert.True(Physics.Raycast(from, System.Numerics.Vector3.UnitX, out hit, 20f, aim));
        Assert.Equal("Wall", hit.collider.tag);
    }

    /// <summary>The hero clings in the doorway off the floor, so that no landing ends the crush's fall at once.</summary>
    [Theory]
    [InlineData(ACTION_STATE.IDLE, true)]
    [InlineData(ACTION_STATE.FLY, false)]
    public void A_gate_closing_on_a_standing_hero_makes_it_fall_but_not_a_flying_one(ACTION_STATE action, bool crushed)
    {
        BuildArena(2f);
        var (sw, _) = Build(false);
        hero.GetComponent<Rigidbody>()!.useGravity = false;
        hero.transform.position = At(2f, 1.6f);
        hero.actionState = action;
        host.Run(0.2);
        sw.ChangeState();
        host.Run(0.5);
        Assert.Equal(crushed, hero.isFail);
    }
}
