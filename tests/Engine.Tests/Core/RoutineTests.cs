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
}
