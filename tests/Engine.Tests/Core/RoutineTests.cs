using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        public void Mark(string s) => log.Add($"{s}@{Time.frameCount}");
    }

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    static IEnumerator Wait(Host h, object? wait, string tag)
    {
        h.Mark(tag + ".begin");
        yield return wait;
        h.Mark(tag + ".end");
    }

    public static TheoryData<string, float, int> Waits => new()
    {
        // kind, seconds, frame in which the routine (started before frame 1) resumes at 0.1 s per frame
        { "frame", 0f, 1 },
        { "game", 0f, 1 },      // never ends in the frame it began
        { "game", 0.25f, 3 },
        { "real", 0.25f, 3 },
        { "end", 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_in_the_first_frame_their_time_has_passed(string kind, float seconds, int frame)
    {
        var h = MakeHost();
        object? wait = kind switch
        {
            "game" => new WaitForSeconds(seconds),
            "real" => new WaitForSecondsRealtime(seconds),
            "end" => WaitForEndOfFrame.Instance,
            _ => null,
        };
        h.StartCoroutine(Wait(h, wait, "r"));
        Assert.Equal(["r.begin@0"], h.log);
        if (kind == "end")
        {
            // Started outside a frame: the first end of frame resumes it.
            Frames(1, 0.1f);
            Assert.Equal("r.end@1", h.log[1]);
            return;
        }
        for (int i = 0; i < 5 && h.log.Count < 2; i++) Frames(1, 0.1f);
        Assert.Equal($"r.end@{frame}", h.log[1]);
    }

    [Fact]
    public void Game_time_waits_stretch_with_the_time_scale_and_stop_at_zero()
    {
        var h = MakeHost();
        Time.timeScale = 0f;
        h.StartCoroutine(Wait(h, new WaitForSeconds(0.1f), "g"));
        h.StartCoroutine(Wait(h, new WaitForSecondsRealtime(0.1f), "r"));
        Frames(10, 0.05f);
        Assert.Contains(h.log, s => s.StartsWith("r.end"));
        Assert.DoesNotContain(h.log, s => s.StartsWith("g.end"));
        Time.timeScale = 0.5f;
        Frames(3, 0.05f);
        Assert.DoesNotContain(h.log, s => s.StartsWith("g.end"));
        Frames(2, 0.05f);
        Assert.Contains(h.log, s => s.StartsWith("g.end"));
    }

    [Fact]
    public void Fixed_step_waits_need_a_fixed_step()
    {
        var h = MakeHost();
        h.StartCoroutine(Wait(h, WaitForFixedUpdate.Instance, "f"));
        Time.timeScale = 0f;
        Frames(3);
        Assert.Single(h.log);
        Time.timeScale = 1f;
        EngineLoop.Frame(0.02f, default);
        Assert.Equal("f.end@4", h.log[1]);
    }

    IEnumerator Outer(Host h)
    {
        h.Mark("outer.begin");
        yield return h.StartCoroutine(Wait(h, new WaitForSeconds(0.15f), "inner"));
        h.Mark("outer.after");
        yield return Wait(h, null, "nested");
        h.Mark("outer.end");
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_and_for_a_nested_enumerator()
    {
        var h = MakeHost();
        h.StartCoroutine(Outer(h));
        Frames(4, 0.1f);
        Assert.Equal(["outer.begin@0", "inner.begin@0", "inner.end@2", "outer.after@2", "nested.begin@2", "nested.end@3", "outer.end@3"], h.log);
    }

    [Fact]
    public void Stopping_by_handle_deactivation_and_destruction_end_routines_but_disabling_does_not()
    {
        var h = MakeHost();
        var stopped = h.StartCoroutine(Wait(h, new WaitForSeconds(0.1f), "stopped"));
        h.StartCoroutine(Wait(h, new WaitForSeconds(0.1f), "kept"));
        h.StopCoroutine(stopped);
        h.enabled = false;
        Frames(3, 0.1f);
        Assert.Contains("kept.end@1", h.log);
        Assert.DoesNotContain(h.log, s => s.StartsWith("stopped.end"));

        h.enabled = true;
        h.StartCoroutine(Wait(h, new WaitForSeconds(0.1f), "deactivated"));
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        Frames(3, 0.1f);
        Assert.DoesNotContain(h.log, s => s.StartsWith("deactivated.end"));

        // Destruction comes at the end of the frame, so the wait must outlast the frame.
        h.StartCoroutine(Wait(h, new WaitForSeconds(0.25f), "destroyed"));
        Object.Destroy(h.gameObject);
        Frames(3, 0.1f);
        Assert.DoesNotContain(h.log, s => s.StartsWith("destroyed.end"));
    }

    [Fact]
    public void Routines_cannot_start_on_an_inactive_object()
    {
        var h = MakeHost();
        h.gameObject.SetActive(false);
        Log.ConsoleEnabled = false;
        try
        {
            var co = h.StartCoroutine(Wait(h, null, "x"));
            Assert.False(co.IsRunning);
        }
        finally { Log.ConsoleEnabled = true; }
        Assert.Empty(h.log);
    }

    // ---- delayed calls: they run where a routine waiting as long would, stop with the routines, allocate nothing

    static IEnumerator After(Host h, float seconds, string tag)
    {
        yield return new WaitForSeconds(seconds);
        h.Mark(tag);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    public void A_delayed_call_runs_in_the_frame_and_the_order_of_a_routine_waiting_as_long(float seconds)
    {
        var h = MakeHost();
        h.StartCoroutine(After(h, seconds, "first routine"));
        h.CallAfter(seconds, () => h.Mark("call"));
        h.StartCoroutine(After(h, seconds, "second routine"));
        Frames(5, 0.1f);
        int frame = int.Parse(h.log[0].Split('@')[1]);
        Assert.Equal([$"first routine@{frame}", $"call@{frame}", $"second routine@{frame}"], h.log);
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("switch off")]
    [InlineData("destroy")]
    public void A_delayed_call_stops_with_its_behaviours_routines(string how)
    {
        var h = MakeHost();
        h.CallAfter(0.2f, () => h.Mark("call"));
        switch (how)
        {
            case "stop all": h.StopAllCoroutines(); break;
            case "switch off": h.gameObject.SetActive(false); h.gameObject.SetActive(true); break;
            default: Object.Destroy(h.gameObject); break;
        }
        Frames(5, 0.1f);
        Assert.Empty(h.log);
    }

    [Fact]
    public void A_handle_stops_its_own_call_and_nothing_once_the_entry_carries_another()
    {
        var h = MakeHost();
        var first = h.CallAfter(0.1f, () => h.Mark("first"));
        h.StopCall(first);
        Frames(2, 0.1f);
        // The stopped entry is reused for the next call: the old handle must not stop it.
        var second = h.CallAfter(0.1f, () => h.Mark("second"));
        h.StopCall(first);
        Assert.True(second.isWaiting);
        Frames(2, 0.1f);
        Assert.Equal(["second@3"], h.log);
        Assert.False(second.isWaiting);
    }

    [Fact]
    public void A_call_that_stops_another_and_starts_a_third_runs_only_the_third_in_its_time()
    {
        var h = MakeHost();
        var other = MakeHost();
        h.CallAfter(0.1f, () =>
        {
            other.StopAllCoroutines();
            h.CallAfter(0.3f, () => h.Mark("third"));
        });
        other.CallAfter(0.1f, () => other.Mark("second"));
        Frames(6, 0.1f);
        Assert.Empty(other.log);
        Assert.Equal(["third@5"], h.log);
    }

    [Fact]
    public void Delayed_calls_allocate_nothing_once_warm()
    {
        var h = MakeHost();
        int calls = 0;
        Action count = () => calls++;
        h.CallAfter(0f, count);
        Frames(2, 0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            h.CallAfter(0.05f, count);
            Frames(1, 0.1f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(11, calls);
        Assert.Equal(0, allocated);
    }
}
