using Engine;

namespace Engine.Tests.Animation;

/// <summary>The first time a clip passes an event, in the middle of play, costs no allocation: its receivers are known.</summary>
public sealed class AnimationEventAllocationTests : EngineTest
{
    /// <summary>A receiver of its own, so no other test has looked its method up before.</summary>
    public sealed class FirstTickReceiver : Behaviour
    {
        public int ticks;
        public void FirstTick() => ticks++;
    }

    [Fact]
    public void The_frame_an_event_first_fires_allocates_nothing()
    {
        AnimationModule.Install();
        var clip = new AnimationClip("tick", 1f, loop: true);
        clip.AddEvent(0.5f, nameof(FirstTickReceiver.FirstTick));
        var controller = new AnimatorController();
        controller.AddState("Tick", clip);
        var model = new GameObject("Model");
        model.SetActive(false);
        var animator = model.AddComponent<Animator>();
        animator.controller = controller;
        var receiver = model.AddComponent<FirstTickReceiver>();
        model.SetActive(true);
        Frames(20);
        Assert.Equal(0, receiver.ticks);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, receiver.ticks);
        Assert.Equal(0, allocated);
    }
}
