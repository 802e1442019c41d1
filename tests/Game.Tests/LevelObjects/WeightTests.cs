using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>A hanging weight: cut, it falls on the enemy below and kills it, then lies on the ground as a block.</summary>
public class WeightTests : LevelObjectTest
{
    WeightView HangWeight(float x, float y)
    {
        var weight = Place("Prefabs/Weight", "weight", At(x, y), parameters: $"rope={CeilingY - y - 0.5f}");
        host.Step();
        return weight.GetComponentInChildren<WeightView>()!;
    }

    [Theory]
    [InlineData("rope")]
    [InlineData("weight")]
    public void Cutting_the_rope_or_touching_the_weight_drops_it_on_the_enemy_below(string touch)
    {
        BuildArena(-3f);
        var enemy = Enemy(EnemyKind.Sword, 2f);
        var weight = HangWeight(2f, 4.5f);
        host.Run(0.5);
        Assert.True(enemy.isAlive);
        Assert.True(weight.rig!.isKinematic);

        FlyHeroThrough(touch == "rope" ? At(2f, 6f) : weight.transform.position);
        Assert.True(weight.isCut);
        Assert.True(RunUntil(() => !enemy.isAlive, 2), "the weight did not kill the enemy under it");
        Assert.True(RunUntil(() => weight.gameObject.layer == GameLayers.Wood, 3), "the weight never settled on the ground");
        Assert.True(weight.rig.isKinematic);
        float y = weight.transform.position.Y;
        host.Run(0.5);
        Assert.Equal(y, weight.transform.position.Y, 3);
    }

    [Theory]
    [InlineData("rope")]
    [InlineData("weight")]
    public void A_cut_rope_leaves_the_same_stub_whichever_part_the_hero_touched(string touch)
    {
        BuildArena(-3f);
        var weight = HangWeight(2f, 4.5f);
        var rope = weight.transform.parent!.GetComponentInChildren<RopeWeightView>()!;
        float full = rope.strand!.localScale.Y;
        // High on the rope, clear of the weight; or the weight itself.
        FlyHeroThrough(touch == "rope" ? At(2f, 7.2f) : weight.transform.position);
        Assert.True(rope.isCut && weight.isCut);
        Assert.Equal(full * RopeWeightView.StubShare, rope.strand.localScale.Y, 4);
    }

    [Fact]
    public void A_barrel_holder_under_the_weight_loses_its_barrel_and_then_dies_under_the_lying_weight()
    {
        BuildArena(-3f);
        var holder = Enemy(EnemyKind.Sword, 2f);
        holder.isHasBarriel = true;
        holder.transform.Find(EnemyPrefabBuilder.BarrielName)!.gameObject.SetActive(true);
        var weight = HangWeight(2f, 4.5f);
        host.Run(0.5);
        weight.CutTheRope();
        Assert.True(RunUntil(() => !holder.isAlive, 3), "the holder survived under the weight");
        Assert.False(holder.isHasBarriel);
    }

    [Fact]
    public void A_hanging_weight_stays_up_and_an_enemy_beside_its_landing_lives()
    {
        BuildArena(-3f);
        var enemy = Enemy(EnemyKind.Sword, 4f);
        var weight = HangWeight(1f, 4.5f);
        host.Run(1);
        Assert.Equal(4.5f, weight.transform.position.Y, 2);
        weight.CutTheRope();
        weight.CutTheRope();
        Assert.True(RunUntil(() => weight.gameObject.layer == GameLayers.Wood, 3));
        Assert.True(enemy.isAlive);
    }

    /// <summary>A shield bearer patrolling under a weight: the hanging weight turns it back, a falling one kills it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shield_bearer_turns_at_a_hanging_weight_and_dies_under_a_falling_one(bool cut)
    {
        BuildArena(-4.5f);
        var go = Object.Instantiate(Resources.Load<GameObject>(EnemyKind.Shield.path)!);
        go.transform.position = At(-1f, FloorY + 0.02f);
        var bearer = go.GetComponent<ShieldEnemy>()!;
        bearer.leftLimit = new GameObject("Left").transform;
        bearer.leftLimit.position = At(-2f, 0f);
        bearer.rightLimit = new GameObject("Right").transform;
        bearer.rightLimit.position = At(4f, 0f);
        bearer.isMoveRight = true;
        host.Step();
        // Hanging low ahead, the bearer walks into it; cut, it drops straight onto the bearer.
        var weight = HangWeight(cut ? -1f : 1.5f, cut ? 3.5f : 1.9f);
        bearer.OnStartGame();
        if (cut) weight.CutTheRope();
        Assert.True(RunUntil(() => cut ? !bearer.isAlive : !bearer.isMoveRight, 8));
        Assert.Equal(!cut, bearer.isAlive);
        if (!cut) Assert.True(bearer.transform.position.X < 1.5f, "the bearer walked through the weight");
    }
}
