using System.Diagnostics;
using Engine;
using Lumora.App;

namespace Lumora.Tests;

/// <summary>The whole game in-process without a window, on an in-memory store.</summary>
public abstract class GameTest : IDisposable
{
    /// <summary>The test's own run: tests run side by side, each on its own runtime.</summary>
    protected Runtime run = Runtime.Start();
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

    /// <summary>Boots the game headless straight into a room, as --room does.</summary>
    protected void BootInRoom(string path)
    {
        StartAgain(new CommandLine { Headless = true, Room = path });
        Boot();
    }

    /// <summary>Starts the test's run afresh with other options (a room named on the command line), on the same store.</summary>
    protected void StartAgain(CommandLine options)
    {
        run.Dispose();
        run = Runtime.Start();
        Startup.Prepare(options, headless: true);
        HeadlessHost.PrepareEngine();
        Store.Current = store;
    }
    protected void Seconds(double s) => host.Run(s);

    public virtual void Dispose() => run.Dispose();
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
            return Path.Combine(RepositoryRoot, "src", "Lumora", "bin", config, tfm, "lumora.dll");
        }
    }

    /// <summary>The checkout the tests were built from (tests/Game.Tests/bin/&lt;config&gt;/&lt;tfm&gt;/ is five levels down).</summary>
    public static string RepositoryRoot =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static (int exit, string stdout, string stderr) Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs the executable with some environment variables set, or removed where the value is null.</summary>
    public static (int exit, string stdout, string stderr) RunWith(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunFor(TimeSpan.FromMinutes(2), environment, args);

    /// <summary>Runs the executable for at most <paramref name="limit"/>, for a run longer than the usual two minutes.</summary>
    public static (int exit, string stdout, string stderr) RunFor(TimeSpan limit, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var p = Start(environment, args);
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit)) { p.Kill(true); throw new TimeoutException("lumora did not finish"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>Starts the executable with its standard output and error redirected, for a test that reads as it runs.</summary>
    public static Process Start(params string[] args) => Start(null, args);

    /// <summary>Starts the executable with some environment variables set, or removed where the value is null.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
