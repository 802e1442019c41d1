using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class ShieldEnemyTests : EnemyTest
{
    ShieldEnemy Bearer(float reach = EnemyPrefabBuilder.PatrolReach)
    {
        Floor();
        var e = (ShieldEnemy)Spawn(EnemyKind.Shield.path);
        EnemyPrefabBuilder.PatrolMarks(e.transform, reach, reach);
        host.Step();
        return e;
    }

    static string State(EnemyController e) => e.animController!.anim!.GetCurrentAnimatorStateInfo().name;
    static float X(Component c) => c.transform.position.X;

    [Theory]
    [InlineData(0.4f, 2f)] // marks closer than a 2 s walk still take 2 s
    [InlineData(2f, 4f)]
    public void A_bearer_walks_to_each_mark_pauses_and_walks_back(float reach, float legSeconds)
    {
        var e = Bearer(reach);
        Assert.Equal(legSeconds, ShieldEnemy.LegSeconds(reach, e.VELOCITY), 3);
        host.Run(legSeconds - 0.15f);
        Assert.True(e.isMoveRight);
        Assert.True(e.transform.localScale.Z > 0f);
        Assert.InRange(X(e), 0.01f, reach - 0.01f);
        Assert.Equal("shield_walk", State(e));

        host.Run(0.2);
        Assert.False(e.isMoveRight);
        Assert.Equal(reach, X(e), 3);
        host.Run(0.2);
        // Still pausing at the mark, already in the walk back.
        Assert.Equal(reach, X(e), 3);
        Assert.Equal("shield_walk_back", State(e));
        host.Run(0.6);
        Assert.True(X(e) < reach - 0.05f, "the bearer did not set off back");
        // It faces the way it walks, the shield before it.
        Assert.True(e.transform.localScale.Z < 0f);
    }

    [Fact]
    public void A_bearer_that_sees_the_hero_freezes_turns_to_it_and_walks_on_when_it_is_gone()
    {
        var e = Bearer();
        host.Run(0.5);
        var hero = Hero(-2f);
        e.SeePlayer(hero.transform);
        float x = X(e);
        host.Run(1.1);
        Assert.Equal(x, X(e), 4);
        Assert.Equal(0f, e.animController!.anim!.speed);
        // Walking right with the hero on its left, it turns about.
        Assert.True(e.transform.localScale.Z < 0f);

        hero.transform.position = new Vector3(-40f, 0.8f, EnemyController.PlayPlaneZ);
        host.Run(0.6);
        Assert.Equal(0, e.state);
        Assert.Equal(1f, e.animController.anim.speed);
        Assert.True(X(e) > x + 0.1f, "the bearer did not walk on");
    }

    [Fact]
    public void A_weight_turns_the_bearer_at_once()
    {
        var e = Bearer();
        host.Run(1);
        float x = X(e);
        e.ChangeDirectionMove();
        Assert.False(e.isMoveRight);
        host.Run(1);
        Assert.True(X(e) < x - 0.2f, "the bearer did not turn back");
        Assert.Equal("shield_walk_back", State(e));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_killed_bearer_drops_its_shield_which_flies_up_and_back_and_goes_with_the_body(float blow)
    {
        var e = Bearer(0.4f);
        host.Run(2.05);
        // Killed in the pause at a mark: the patrol must not start again.
        Assert.False(e.isMoveRight);
        float x = X(e);
        var shield = e.shield!;
        e.OnHit(new Vector3(blow, 0f, 0f), true);
        host.Run(0.1);
        Assert.Null(shield.parent);
        Assert.Equal(LayerMask.NameToLayer("EnemyDie"), shield.gameObject.layer);
        Assert.False(shield.GetComponent<BoxCollider>()!.enabled);
        var hull = shield.GetComponent<MeshCollider>()!;
        Assert.True(hull.enabled && !hull.isTrigger);
        var glass = shield.GetComponent<MeshRenderer>()!.sharedMaterials;
        Assert.Equal(2, glass.Length);
        Assert.Same(e.glassGray, glass[1]);
        var v = shield.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.Y > 0f && MathF.Sign(v.X) == -MathF.Sign(blow), $"the shield flies {v}");

        host.Run(1);
        Assert.Equal(x, X(e), 3);
        Assert.True(shield.gameObject.activeSelf, "the broken shield should lie in the room for now");
        host.Run(2 * EnemyController.HideAfterHit);
        Assert.False(e.gameObject.activeSelf);
        Assert.False(shield.gameObject.activeSelf);
    }
}
