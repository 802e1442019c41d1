using Game.Content;

namespace Lumora.Tests.Rooms;

/// <summary>
/// Once a room has settled, its frames allocate nothing on the game's thread: the hero standing, enemies watching
/// and idling through their clips' events, the camera and the screens. A regression here brings back the collections
/// that stutter play.
/// </summary>
public class SteadyPlayAllocationTests : GameTest
{
    [Theory]
    [InlineData("Levels/Level 10")]
    [InlineData("LevelsXmas/Level 3")]
    [InlineData("Levels/Level 70")]
    [InlineData("Levels/Level 12")] // a knife thrower: a throw allocates nothing
    [InlineData("LevelsXmas/Level 12")] // crate throwers
    public void A_settled_room_allocates_nothing_in_its_frames(string room)
    {
        BootInRoom(room);
        Seconds(0.5);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        // Long enough for every repeating thing of the room to have run once (first uses allocate).
        Seconds(8);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
