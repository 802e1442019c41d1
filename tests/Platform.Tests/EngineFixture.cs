using System.Numerics;
using Engine;
using Platform;

namespace Platform.Tests;

/// <summary>A fresh headless engine per test, with the UI and the main-thread dispatcher, and a temporary data folder.</summary>
public abstract class EngineFixture : IDisposable
{
    /// <summary>The test's own run: tests run side by side, each on its own runtime.</summary>
    protected Runtime run = Runtime.Start();
    protected readonly HeadlessHost host;
    protected readonly string dataFolder;
    protected readonly Log.Capture log;
    protected readonly int testThread = Environment.CurrentManagedThreadId;

    protected EngineFixture()
    {
        HeadlessHost.PrepareEngine();
        dataFolder = Path.Combine(Path.GetTempPath(), "lumora-platform-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Application.Configure(dataFolder, dataFolder, headless: true);
        Log.ConsoleEnabled = false;
        log = Log.StartCapture();
        UIModule.Install();
        MainThread.EnsureInstalled();
        host = new HeadlessHost();
    }

    protected PlatformSettings Settings() => new() { DataFolder = dataFolder };

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of simulated time.</summary>
    protected void RunUntil(Func<bool> condition, double seconds = 30)
    {
        Assert.True(host.RunUntil(condition, (int)(seconds * 60) + 1), "condition not reached in time");
    }

    /// <summary>Runs frames while work happens on other threads (sockets, files), bounded in wall-clock time.</summary>
    protected void RunUntilReal(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "condition not reached in time");
            host.Step();
            Thread.Sleep(2);
        }
    }

    protected static Vector2 Centre(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    protected static Rect ScreenRect(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>Presses and releases the pointer on an element, through the real input path.</summary>
    protected void Click(GameObject go)
    {
        var p = Centre(go);
        host.SetPointer(p, true);
        host.Step();
        host.SetPointer(p, false);
        host.Step();
    }

    public virtual void Dispose()
    {
        log.Dispose();
        run.Dispose();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
