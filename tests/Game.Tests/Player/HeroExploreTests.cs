using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Lumora.Tests.Player;

public class HeroExploreTests(ITestOutputHelper output) : HeroTest
{
    [Fact]
    public void Explore()
    {
        BuildRoom();
        SpawnHero(0);
        void Say(string w) => output.WriteLine($"{w}: {hero.actionState} {hero.idleState} {hero.transform.position} f {hero.Facing} layer {hero.gameObject.layer} ts {Time.timeScale} anim {hero.animController?.lastNameAnim} clip {hero.animController?.anim?.currentClipName} aim {hero.AimDirection()} z {hero.zRotate} target {hero.targetPoint} next {hero.nextState}");
        Say("start");
        foreach (var aim in new[] { new Vector2(0.3f, 1), new Vector2(1, 0), new Vector2(-1, 0.2f), new Vector2(0, -1), new Vector2(1, -0.3f) })
        {
            var d = DragFor(aim);
            Press(PressPoint);
            Drag(PressPoint + d);
            host.Run(0.3);
            Say("aim " + aim);
            Release(PressPoint + d);
            for (int i = 0; i < 40; i++) { host.Step(); if (i % 4 == 0) Say("f" + i); }
        }
    }
}
