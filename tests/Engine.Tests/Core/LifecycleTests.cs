using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    public LifecycleTests() => Recorder.Calls.Clear();

    static Recorder Make(string id, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(id, parent);
        if (!active) go.SetActive(false);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Calls_come_in_frame_order()
    {
        Make("a");
        Assert.Equal(["a.Awake@0", "a.OnEnable@0"], Recorder.Calls);
        Recorder.Calls.Clear();
        // One frame of exactly one fixed step.
        EngineLoop.Frame(0.02f, default);
        Assert.Equal(["a.Start@1", "a.FixedUpdate@1", "a.Update@1", "a.LateUpdate@1"], Recorder.Calls);
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]     // the remainder carries over
    [InlineData(1f, 1f, 16)]       // frames are cut to a third of a second
    [InlineData(0.02f, 0f, 0)]     // no fixed steps at time scale 0
    [InlineData(0.04f, 0.5f, 1)]
    public void Fixed_steps_follow_the_accumulator(float frame, float scale, int steps)
    {
        Time.timeScale = scale;
        EngineLoop.Frame(frame, default);
        Assert.Equal(steps, EngineLoop.fixedStepsThisFrame);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_children_follow_parents()
    {
        var parent = Make("p", active: false);
        var child = Make("c", parent.transform);
        Assert.Empty(Recorder.Calls);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);

        parent.gameObject.SetActive(true);
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "c.Awake@0", "c.OnEnable@0"], Recorder.Calls);
        Recorder.Calls.Clear();

        parent.gameObject.SetActive(false);
        Assert.Equal(["p.OnDisable@0", "c.OnDisable@0"], Recorder.Calls);
        Frames(1);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("Start"));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_starts_only_when_enabled()
    {
        var r = Make("a");
        r.enabled = false;
        Frames(2);
        Assert.DoesNotContain("a.Start@1", Recorder.Calls);
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("a.Update"));
        r.enabled = true;
        Frames(1);
        Assert.Contains("a.Start@3", Recorder.Calls);
        Assert.Contains("a.Update@3", Recorder.Calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var r = Make("a");
        Frames(1);
        Recorder.Calls.Clear();
        Object.Destroy(r.gameObject);
        Assert.False(r.IsDestroyed);
        Assert.True(r.gameObject.Exists());
        Frames(1);
        Assert.True(r.IsDestroyed);
        Assert.False(r.gameObject.Exists());
        Assert.False(((Object?)null).Exists());
        // Still updated in the frame it was destroyed, then disabled and destroyed.
        Assert.Equal(["a.Update@2", "a.LateUpdate@2", "a.OnDisable@2", "a.OnDestroy@2"], Recorder.Calls.Where(c => !c.Contains("Fixed")).ToList());
        Frames(1);
        Assert.DoesNotContain("a.Update@3", Recorder.Calls);
    }

    sealed class SpawnerInUpdate : Behaviour
    {
        public int spawned;
        protected override void Update()
        {
            if (spawned++ > 0) return;
            new GameObject("s").AddComponent<Recorder>();
            Destroy(gameObject);
        }
    }

    [Fact]
    public void Objects_made_during_update_start_next_frame_and_self_destruction_is_safe()
    {
        new GameObject("spawner").AddComponent<SpawnerInUpdate>();
        Frames(1);
        Assert.Contains("s.Awake@1", Recorder.Calls);
        Assert.DoesNotContain("s.Update@1", Recorder.Calls);
        Frames(1);
        Assert.Contains("s.Start@2", Recorder.Calls);
        Assert.Contains("s.Update@2", Recorder.Calls);
        Assert.Null(GameObject.Find("spawner"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_frame_goes_on()
    {
        new GameObject("bad").AddComponent<Thrower>();
        Make("good");
        using var log = Log.StartCapture();
        Log.ConsoleEnabled = false;
        try { Frames(1); } finally { Log.ConsoleEnabled = true; }
        Assert.True(log.Contains(LogLevel.Error, "boom"));
        Assert.Contains("good.Update@1", Recorder.Calls);
    }
}
