using Engine;
using Game.Content.Enemies;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>A loose barrel the moving hero strikes bursts, and its blast kills the enemies within its reach.</summary>
public class BarrelTests : LevelObjectTest
{
    [Theory]
    [InlineData(1.2f, false)]
    [InlineData(2.2f, false)]
    [InlineData(3.5f, true)]
    public void A_struck_barrel_bursts_and_kills_only_within_its_blast(float enemyDistance, bool survives)
    {
        BuildArena(-3f);
        var barrel = Place("Prefabs/Barriel", "barrel", At(0f, FloorY + 0.47f)).GetComponent<EnemyBarriel>()!;
        var enemy = Enemy(EnemyKind.Sword, enemyDistance);
        var far = Enemy(EnemyKind.Sword, 4.6f);
        host.Run(0.3);
        Assert.True(enemy.isAlive);

        Carry(0f, 0.3f, Game.Content.GameLayers.PlayerMove);
        Assert.True(barrel.IsBurst);
        host.Run(0.3);
        Assert.Equal(survives, enemy.isAlive);
        Assert.True(far.isAlive);
        Assert.False(Lumora.Controller.PlayerController.isGameOver);
    }
}
