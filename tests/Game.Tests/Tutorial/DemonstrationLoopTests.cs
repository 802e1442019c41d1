using System.Numerics;
using Game.Content;
using Lumora.Controller;

namespace Lumora.Tests.Tutorial;

/// <summary>
/// The demonstration loops for as long as a tutorial room lives: each loop must look like the first, and looping
/// must cost the frame nothing, or the collections it brings stutter the room the player is learning in.
/// </summary>
public class DemonstrationLoopTests : GameTest
{
    static TutorialController Tutorial => TutorialController.Instance!;
    static PlayerController Scripted => Tutorial.clone!.GetComponent<TutorialElement>()!.controller!;

    void StartDemonstration(string room)
    {
        BootInRoom(room);
        Seconds(0.5);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
    }

    [Theory(Skip = "each run of the demonstration is still a fresh copy of its template (some 370 KB a run)")]
    [InlineData("Levels/TutorialRoom1")]
    [InlineData("Levels/TutorialRoom2")]
    [InlineData("Levels/TutorialRoom3")]
    public void Looping_the_demonstration_allocates_nothing(string room)
    {
        StartDemonstration(room);
        // Two loops first: the first uses of everything the demonstration touches allocate.
        Seconds(14);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Over two more loops of the longest demonstration (6.6 s each).
        for (int i = 0; i < 840; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("Levels/TutorialRoom1")]
    [InlineData("Levels/TutorialRoom2")]
    public void Every_loop_of_the_demonstration_moves_as_the_first(string room)
    {
        StartDemonstration(room);
        // The scripted hero's place in every frame of the first two runs, run by run.
        var runs = new List<Vector3>[] { new(), new() };
        int firstRun = Tutorial.runs;
        while (Tutorial.runs - firstRun < 2)
        {
            runs[Tutorial.runs - firstRun].Add(Scripted.transform.position);
            host.Step();
        }

        Assert.True(runs[0].Count > 300, $"the first run lasted {runs[0].Count} frames");
        Assert.Equal(runs[0], runs[1].Take(runs[0].Count));
    }
}
