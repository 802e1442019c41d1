using Engine;

namespace Engine.Tests.Core;

/// <summary>Putting objects away is part of play (a body hidden, a copy dropped): once warm it allocates nothing.</summary>
public class DestroyAllocationTests : EngineTest
{
    sealed class Quiet : Behaviour
    {
        protected override void Update() { }
        protected override void OnDisable() { }
        protected override void OnDestroy() { }
    }

    static GameObject Build()
    {
        var root = new GameObject("root");
        root.AddComponent<Quiet>();
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("child " + i, root.transform);
            child.AddComponent<Quiet>();
            new GameObject("leaf", child.transform).AddComponent<Quiet>();
        }
        return root;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_that_destroys_a_hierarchy_allocates_nothing(bool whileAnotherLives)
    {
        // The first destruction and the first frames run code for the first time.
        var first = Build();
        Frames(2);
        Object.Destroy(first);
        Frames(2);
        if (whileAnotherLives) Build();
        var doomed = Build();
        Frames(2);

        Object.Destroy(doomed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Frame(1f / 60f, default);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(doomed.IsDestroyed);
        Assert.Equal(0, allocated);
    }
}
