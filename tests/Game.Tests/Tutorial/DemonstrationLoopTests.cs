using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Tutorial;

/// <summary>
/// The demonstration loops for as long as a tutorial room lives: each loop must look like the first, and looping
/// must cost the frame nothing, or the collections it brings stutter the room the player is learning in.
/// </summary>
public class DemonstrationLoopTests : GameTest
{
    static TutorialController Tutorial => TutorialController.Instance!;
    const float LongestLoop = Tutorial3.PressAfter + Tutorial3.HoldFor + Tutorial3.RestartAfter;
    static PlayerController Scripted => Tutorial.clone!.GetComponent<TutorialElement>()!.controller!;

    void StartDemonstration(string room)
    {
        BootInRoom(room);
        Seconds(0.5);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
    }

    [Theory]
    [InlineData("Levels/TutorialRoom1")]
    [InlineData("Levels/TutorialRoom2")]
    [InlineData("Levels/TutorialRoom3")]
    public void Looping_the_demonstration_allocates_nothing(string room)
    {
        StartDemonstration(room);
        // Loops first: the first uses of everything the demonstration touches allocate. A pooled blood splash wakes
        // (and makes its arrays) the first time it is taken, and the pool hands its copies out in turn, one a loop.
        Seconds(EnemyEffects.PoolSize * LongestLoop + 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Over two more loops of the longest demonstration.
        for (int i = 0; i < 2 * LongestLoop * 60; i++) host.Step();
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

    /// <summary>What the demonstration's camera shows now: every part and splash drawn near the copy, in a fixed order.</summary>
    static List<string> Picture()
    {
        var near = Tutorial.clone!.transform.position;
        var drawn = new List<string>();
        foreach (var r in RenderWorld.Renderers)
        {
            if (!r.isVisible || Vector3.Distance(r.transform.position, near) > 60f) continue;
            var block = r.GetPropertyBlock();
            string points = r switch
            {
                LineRenderer l => string.Join(";", Enumerable.Range(0, l.positionCount).Select(l.GetPosition)) + $" {l.startWidth}",
                TrailRenderer t => string.Join(";", Enumerable.Range(0, t.positionCount).Select(t.GetPosition)),
                ParticleSystem p => p.Particles.Length.ToString(),
                _ => "",
            };
            drawn.Add($"{r.name} {r.transform.localToWorldMatrix} {r.sharedMaterial?.name} {block?.GetFloat(EnemyController.GrayFactor)} {block?.GetFloat(EnemyController.HitFlash)} {points}");
        }
        drawn.Sort(StringComparer.Ordinal);
        return drawn;
    }

    // The hero, the guard falling as a ragdoll and fading to gray, the web and its splash, the blood: the second
    // run and the one after it show each frame of the first.
    [Theory]
    [InlineData("Levels/TutorialRoom1")]
    [InlineData("Levels/TutorialRoom2")]
    public void Every_loop_of_the_demonstration_shows_what_the_first_showed(string room)
    {
        StartDemonstration(room);
        var runs = new[] { new List<List<string>>(), new List<List<string>>(), new List<List<string>>() };
        int firstRun = Tutorial.runs;
        // As the copy stands after each frame; a run's first picture is the copy as it was made.
        for (int run = 0; run < runs.Length; run = Tutorial.runs - firstRun)
        {
            runs[run].Add(Picture());
            host.Step();
        }

        // The first run's first picture (the copy as the button made it, between two frames) was never drawn.
        for (int run = 1; run < runs.Length; run++)
        {
            Assert.Equal(runs[0].Count, runs[run].Count);
            for (int f = 1; f < runs[0].Count; f++)
                Assert.True(runs[0][f].SequenceEqual(runs[run][f]), $"run {run} frame {f} shows:\n{string.Join("\n", runs[run][f].Except(runs[0][f]))}\nin place of:\n{string.Join("\n", runs[0][f].Except(runs[run][f]))}");
        }
    }
}
