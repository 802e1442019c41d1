using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Tests.Core;

public sealed class RunStateProbe : Singleton<RunStateProbe>
{
    public static void Hold(RunStateProbe probe) => _instance = probe;
    public static RunStateProbe? Held => _instance;
}

/// <summary>The game's and the platform's run-wide values belong to the run: a new run and a run on another thread start clean.</summary>
public class RunStateTests : GameTest
{
    /// <summary>A value of the run: one a run may be given (not the one it starts with), and another one.</summary>
    public sealed record Case(string Name, Func<object> MakeFirst, Func<object> MakeSecond, Action<object> Set, Func<object?> Get)
    {
        public override string ToString() => Name;
    }

    static RunStateProbe Probe(string name) => new GameObject(name).AddComponent<RunStateProbe>();

    public static TheoryData<Case> Cases => new()
    {
        new Case("PlayerController.isGameOver", () => true, () => false, v => PlayerController.isGameOver = (bool)v, () => PlayerController.isGameOver),
        new Case("UIManager.MainMode", () => false, () => true, v => UIManager.MainMode = (bool)v, () => UIManager.MainMode),
        new Case("Singleton.Instance", () => Probe("first"), () => Probe("second"), v => RunStateProbe.Hold((RunStateProbe)v), () => RunStateProbe.Held),
        new Case("Services.Ads", () => new FakeAdNetwork(), () => new FakeAdNetwork(), v => Services.Ads = (IAdNetwork)v, () => Services.Ads),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_set_in_one_run_is_not_seen_by_a_fresh_run(Case c)
    {
        var value = c.MakeFirst();
        using (Runtime.Start())
        {
            c.Set(value);
            Assert.Equal(value, c.Get());
        }
        using (Runtime.Start()) Assert.NotEqual(value, c.Get());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_on_two_threads_keep_their_own_values(Case c)
    {
        // The values are made on the test's run; the threads only store and read them.
        object first = c.MakeFirst(), second = c.MakeSecond();
        object? firstReadsBack = null, secondFindsBeforeItsOwn = null;
        Exception? failure = null;
        using var stored = new Barrier(2);
        void OnOwnRun(Action body)
        {
            try
            {
                using var run = Runtime.Start();
                body();
            }
            catch (Exception e) { failure = e; }
        }
        var a = new Thread(() => OnOwnRun(() =>
        {
            c.Set(first);
            stored.SignalAndWait();
            stored.SignalAndWait();
            firstReadsBack = c.Get();
        }));
        var b = new Thread(() => OnOwnRun(() =>
        {
            stored.SignalAndWait();
            secondFindsBeforeItsOwn = c.Get();
            c.Set(second);
            stored.SignalAndWait();
        }));
        a.Start(); b.Start();
        a.Join(); b.Join();
        Assert.Null(failure);
        Assert.Equal(first, firstReadsBack);
        Assert.NotEqual(first, secondFindsBeforeItsOwn);
    }
}
