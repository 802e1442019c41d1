using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.Tests.Combat;

namespace Lumora.Tests.Enemies;

/// <summary>The real hero against a bomb's blast and a shield bearer's shield.</summary>
public class BlastAndShieldTests : CombatTest
{
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(EnemyEffects.ExplosionRadius + 0.6f, false, false)]
    // A hero moving through it outruns the blast, which is harmless once its first tenth of a second is over.
    [InlineData(0.5f, true, false)]
    public void A_blast_kills_a_standing_hero_within_its_reach_during_its_first_moment_only(float distance, bool movingAtFirst, bool killed)
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        if (movingAtFirst) hero.gameObject.layer = GameLayers.PlayerMove;
        EnemyAttack.SpawnExplosion(hero.transform.position + new Vector3(distance, 0f, 0f));
        host.Run(0.15);
        hero.gameObject.layer = GameLayers.Player;
        host.Run(0.3);
        Assert.Equal(killed, PlayerController.isGameOver);
    }

    [Theory]
    [InlineData(-3f, 3f, false)] // from behind: struck down
    [InlineData(4f, -1f, true)]  // into the shield: thrown back, the bearer unhurt
    public void A_bearer_is_struck_only_from_behind_and_its_shield_throws_the_hero_back(float from, float to, bool shielded)
    {
        BuildArena(from, heroFacesRight: to > from);
        var bearer = (ShieldEnemy)Enemy(EnemyKind.Shield, 1f, facesRight: true);
        Carry(to, 0.5f, GameLayers.PlayerMove);
        Assert.Equal(shielded, bearer.isAlive);
        Assert.Equal(shielded, hero.idleState == IDLE_STATE.TURN_BACK);
        if (shielded) Assert.True(hero.transform.position.X > 1.5f, $"the hero went through the shield to {hero.transform.position.X}");
    }
}
