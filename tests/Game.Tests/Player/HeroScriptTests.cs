using System.Text.Json.Nodes;
using Engine;
using Lumora.App;

namespace Lumora.Tests.Player;

/// <summary>The hero driven by a headless input script, as a bot or a replay would drive it.</summary>
public class HeroScriptTests() : HeroTest(InputScript.Parse("""
    0.1 start
    0.4 down 270 300
    0.5 move 270 420
    0.6 move 270 520
    0.8 up 270 520
    """))
{
    [Fact]
    public void Press_drag_straight_up_and_release_under_a_ceiling_hangs_the_hero_from_it_within_a_second()
    {
        BuildRoom();
        // The script's start presses the home screen's start button.
        Game.Content.ScreenObjects.Build(new GameObject("UIManager").AddComponent<UIManager>(), debug: false);
        host.onCommand = ScriptCommands.Run;
        SpawnHero(0, started: false);
        host.Run(0.85 - 0.2);
        Assert.True(hero.isStartGame);
        Assert.Equal(IDLE_STATE.CELING, hero.nextState);
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.CELING, 1.0));

        var dump = JsonNode.Parse(StateDump.ToJson())!["hero"]!;
        Assert.Equal("CELING", (string)dump["idleState"]!);
        Assert.Equal("IDLE", (string)dump["actionState"]!);
        Assert.Equal("Player", (string)dump["layer"]!);
        Assert.False((bool)dump["isGameOver"]!);
        Assert.Equal(CeilingY + CONFIG.POS_CELING, (double)dump["position"]![1]!, 2);
        Assert.Equal(1.0, (double)dump["timeScale"]!);
    }
}
