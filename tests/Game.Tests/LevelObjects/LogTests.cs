using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>Logs: the first touch blasts the touched log away and drops the rest; what stood on them falls.</summary>
public class LogTests : LevelObjectTest
{
    [Fact]
    public void The_first_touch_blasts_that_log_away_and_drops_the_rest_and_the_enemy_on_top_falls()
    {
        BuildArena(-4f);
        var group = Place("Prefabs/WoodLogs", "logs", At(1f, 2.5f), length: 3).GetComponent<WoodLogController>()!;
        host.Step();
        var enemy = Enemy(EnemyKind.Sword, 1f);
        enemy.transform.position = At(1f, 3.05f);
        host.Run(1.5);
        Assert.Equal(3, group.woods.Length);
        float standing = enemy.transform.position.Y;
        Assert.True(standing > 2.8f, "the enemy sank through the logs");

        var logs = group.woods.Select(w => w.transform).ToArray();
        FlyHeroThrough(logs[0].position + new Vector3(-0.4f, 0f, 0f));
        var struck = logs[0].position;
        host.Run(0.3);
        Assert.True(group.isForce);
        Assert.True(logs[0].position.Y > struck.Y, "the touched log did not fly up");
        Assert.True(logs[0].position.X > struck.X, "the touched log did not fly away from the hero");
        Assert.True(RunUntil(() => enemy.transform.position.Y < standing - 1f, 2), "the enemy did not fall");

        // A later touch changes nothing; the group is gone three seconds after the first.
        group.AddWood(group.woods[2], hero.transform);
        Assert.Single(group.listIndexWoodImpact);
        Assert.True(RunUntil(() => !group.gameObject.activeSelf, 3.2));
    }
}
