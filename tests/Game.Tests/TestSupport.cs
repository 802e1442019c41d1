using System.Diagnostics;
using Engine;
using Lumora.App;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lumora.Tests;

/// <summary>The whole game in-process without a window, on an in-memory store.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly MemoryStore store = new();

    protected GameTest(InputScript? script = null)
    {
        Startup.Prepare(new CommandLine { Headless = true }, headless: true);
        HeadlessHost.PrepareEngine();
        Store.Current = store;
        host = new HeadlessHost(script);
    }

    protected void Boot() => Startup.Boot();
    protected void Seconds(double s) => host.Run(s);

    public virtual void Dispose()
    {
        EngineLoop.ResetAll();
        Store.Current = new MemoryStore();
    }
}

/// <summary>Runs the built executable as a child process.</summary>
public static class LumoraProcess
{
    public static string DllPath
    {
        get
        {
            // tests/Game.Tests/bin/<config>/<tfm>/ -> src/Lumora/bin/<config>/<tfm>/lumora.dll
            var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = dir.Name, config = dir.Parent!.Name;
            var root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Lumora", "bin", config, tfm, "lumora.dll");
        }
    }

    public static (int exit, string stdout, string stderr) Run(params string[] args)
    {
        using var p = Start(args);
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("lumora did not finish"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>Starts the executable with its standard output and error redirected, for a test that reads as it runs.</summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
