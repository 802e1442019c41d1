using System.Diagnostics;
using Lumora.Testing;

namespace Lumora.Tests.App;

/// <summary>The Linux folder a player is given: built by its publish profile, it runs with no .NET on the path.</summary>
public class PublishTests
{
    [Fact]
    public void The_published_linux_folder_plays_headless_and_checks_rooms_without_the_sdk()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64) return;
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var output = Path.Combine(dir.FullName, "lumora-linux-x64");
            var (exit, stdout, stderr) = Run("dotnet", null, "publish", Path.Combine(LumoraProcess.RepositoryRoot, "src", "Lumora"),
                "-p:PublishProfile=linux-x64", "-o", output, "-nologo", "-v", "q");
            Assert.True(exit == 0, stdout + stderr);
            string start = Path.Combine(output, "lumora");
            Assert.True(File.Exists(start), "no start file in the published folder");

            // A bare environment: no dotnet on the path, no runtime location, a home of its own.
            var home = Directory.CreateDirectory(Path.Combine(dir.FullName, "home")).FullName;
            var bare = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = home };

            (exit, stdout, stderr) = Run(start, bare, "--headless", "--room", "Levels/Level 1", "--seconds", "2", "--dump", "-");
            Assert.True(exit == 0, stderr);
            Assert.Contains("\"scene\":\"GamePlay\"", stdout.Replace(" ", ""));

            (exit, stdout, stderr) = Run(start, bare, "rooms", "check");
            Assert.True(exit == 0, stdout + stderr);
        }
        finally { dir.Delete(true); }
    }

    static (int exit, string stdout, string stderr) Run(string file, Dictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
        {
            psi.Environment.Clear();
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException($"{file} did not finish"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }
}
