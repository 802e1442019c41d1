using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A delayed call runs where a routine waiting as long would, stops with the routines, and allocates nothing.</summary>
public class DelayedCallTests : EngineTest
{
    sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        public void Mark(string s) => log.Add($"{s}@{Time.frameCount}");
    }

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
        var h = new GameObject("host").AddComponent<Host>();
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
        var h = new GameObject("host").AddComponent<Host>();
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
        var h = new GameObject("host").AddComponent<Host>();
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
        var h = new GameObject("host").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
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
        var h = new GameObject("host").AddComponent<Host>();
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
