using System.Numerics;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>
/// Aiming, the shot of the web line, flights, landings and slides allocate nothing once the hero has made each
/// kind of move before: the moves are what a room is played with, frame after frame.
/// </summary>
public class MoveAllocationTests : HeroTest
{
    /// <summary>Up to the ceiling, down to the floor, a slide along the floor to the right and one back.</summary>
    static readonly (Vector2 Aim, IDLE_STATE Lands)[] Moves =
    [
        (new(0.2f, 1f), IDLE_STATE.CELING),
        (new(-0.2f, -1f), IDLE_STATE.GROUND),
        (new(1f, -0.2f), IDLE_STATE.GROUND),
        (new(-1f, -0.2f), IDLE_STATE.GROUND),
    ];

    [Fact]
    public void Moves_made_before_allocate_nothing()
    {
        BuildRoom();
        SpawnHero(0f);
        var landed = new IDLE_STATE[Moves.Length];
        var moved = new float[Moves.Length];
        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Moves.Length; i++)
            {
                float x = hero.transform.position.X;
                Swipe(DragFor(Moves[i].Aim));
                host.Run(1.5);
                landed[i] = hero.idleState;
                moved[i] = MathF.Abs(hero.transform.position.X - x);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < Moves.Length; i++)
        {
            Assert.Equal(Moves[i].Lands, landed[i]);
            Assert.True(moved[i] > 0.3f, $"the hero did not move along {Moves[i].Aim}");
        }
        Assert.Equal(0, allocated);
    }
}
