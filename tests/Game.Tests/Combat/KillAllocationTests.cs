using System.Numerics;
using Game.Content;
using Lumora.View;

namespace Lumora.Tests.Combat;

/// <summary>
/// A kill allocates nothing on the game's thread once the room has been played before: the rumble, the kill's
/// slow motion and win check, the combo banner, the ragdoll and the pooled blood and flash. A kill that allocates
/// brings back the collections that stutter the slow motion.
/// </summary>
public class KillAllocationTests : GameTest
{
    [Fact]
    public void A_second_kill_in_a_room_played_again_allocates_nothing()
    {
        BootInRoom("Levels/Level 10");
        // The first round runs every kind of step once; the second plays the room afresh.
        for (int round = 0; round < 2; round++)
        {
            if (round > 0) SceneManager.LoadScene("GamePlay");
            Seconds(0.5);
            UIModule.Instance.Click(HomeScreenBuilder.StartButton);
            Seconds(0.5);
            var enemies = Object.FindObjectOfType<MapView>()!.listEnemy;
            Assert.True(enemies.Count >= 2);
            enemies[0].OnHit(new Vector3(1f, 0f, 0f), true);
            Seconds(0.5);

            // The second kill shows the first banner of the combo.
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemies[1].OnHit(new Vector3(-1f, 0f, 0f), true);
            host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            if (round > 0) Assert.Equal(0, allocated);
            Seconds(0.5);
        }
    }
}
