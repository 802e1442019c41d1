using System.Numerics;
using Game.Content;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Combat;

/// <summary>
/// Dying again in the same playing of a room and getting up again allocate nothing in the steps the game itself
/// takes: the frame of the blow (the killer's ring found), the frame the fail panel opens (its labels) and the
/// revive (the hero's model kept). The loose body's contacts are the physics' own and are left out.
/// </summary>
public class DeathAllocationTests : GameTest
{
    [Fact]
    public void A_second_death_and_revive_in_one_playing_allocate_nothing()
    {
        BootInRoom("Levels/Level 10");
        CONFIG.IS_HACK_ADS = true;
        Seconds(0.5);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        Seconds(0.5);
        var hero = Object.FindObjectOfType<PlayerController>()!;
        for (int death = 0; death < 2; death++)
        {
            hero.OnHit(hero.transform.position + new Vector3(1f, 0f, 0f), false);
            long blow = StepBytes();
            long panel = 0;
            for (int i = 0; i < 600 && UIManager.Instance.CurrentScreen != SCREEN_CODE.LOSE; i++) panel = StepBytes();
            Assert.Equal(SCREEN_CODE.LOSE, UIManager.Instance.CurrentScreen);

            long before = GC.GetAllocatedBytesForCurrentThread();
            hero.Revive();
            long reviving = GC.GetAllocatedBytesForCurrentThread() - before;
            UIModule.Instance.Click(ResultScreenBuilder.ReviveButton);
            Seconds(0.5);

            if (death > 0) Assert.Equal((0L, 0L, 0L), (blow, panel, reviving));
        }
    }

    long StepBytes()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
