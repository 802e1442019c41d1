using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>Electric arcs kill only while on, on their own timing; spikes kill the hero on any layer, and enemies.</summary>
public class TrapTests : LevelObjectTest
{
    LightingTrapView Arc(float x, params string[] parameters)
    {
        // Standing on the floor, three cells tall, like a room's vertical run.
        var go = Place("Prefabs/LightingTrap", "electric", At(x, 1.5f), length: 3, parameters: parameters);
        go.transform.rotation = VectorMath.Euler(0f, 0f, 90f);
        host.Step();
        return go.GetComponent<LightingTrapView>()!;
    }

    public static TheoryData<float, double, bool> Cycle => new()
    {
        // on=1 off=2: on for [0, 1), off for [1, 3), on again from 3; the offset shifts the start.
        { 0f, 0.5, true },
        { 0f, 1.5, false },
        { 0f, 3.4, true },
        { 1.5f, 0.5, false },
        { 1.5f, 1.7, true },
        { 2.5f, 0.2, false },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void The_arc_follows_its_on_and_off_times_from_its_offset(float offset, double at, bool on)
    {
        BuildArena(-4f);
        var trap = Arc(3f, "on=1", "off=2", $"offset={offset.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        host.Run(at);
        Assert.Equal(on, trap.IsOn);
    }

    [Fact]
    public void An_enemy_in_the_arc_dies_when_it_switches_on_and_not_before()
    {
        BuildArena(-4f);
        var enemy = Enemy(EnemyKind.NoWeapon, 2f);
        Arc(2f, "on=1", "off=1", "offset=1");
        host.Run(0.8);
        Assert.True(enemy.isAlive);
        host.Run(0.4);
        Assert.False(enemy.isAlive);
    }

    [Theory]
    [InlineData(GameLayers.Player)]
    [InlineData(GameLayers.PlayerMove)]
    public void Spikes_kill_the_hero_whether_it_stands_or_flies(int layer)
    {
        BuildArena(-4f);
        Enemy(EnemyKind.NoWeapon, 4f);
        Place("Prefabs/Spike", "spikes", At(1f, 0.5f), length: 3, parameters: "dir=up");
        host.Step();
        Carry(1f, 0.3f, layer);
        Assert.True(PlayerController.isGameOver);
    }

    [Fact]
    public void An_enemy_that_touches_spikes_dies()
    {
        BuildArena(-4f);
        Place("Prefabs/Spike", "spikes", At(2f, 0.5f), length: 2, parameters: "dir=up");
        var enemy = Enemy(EnemyKind.NoWeapon, 2f);
        enemy.transform.position = At(2f, 1.5f);
        Assert.True(RunUntil(() => !enemy.isAlive, 1));
    }
}
