using System.Diagnostics;
using Engine.Raylib;
using Engine.Tests.Storage;

namespace Engine.Tests.Fonts;

public class FontLookupTests
{
    [Fact]
    public void A_lookup_that_hangs_is_ended_at_the_timeout_and_gives_nothing()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var pidFile = folder.File("pid");
        // Keeps its output open and never answers, like a font lookup stuck on a broken cache.
        var psi = new ProcessStartInfo("sh");
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"echo $$ > '{pidFile}'; exec sleep 15");

        var found = FontLibrary.RunLookup(psi, timeoutMs: 300);

        Assert.Null(found);
        Assert.False(StillRunning(int.Parse(File.ReadAllText(pidFile).Trim())), "the hung lookup is still running");
    }

    static bool StillRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.WaitForExit(5000);
        }
        catch (ArgumentException)
        {
            return false;   // already gone
        }
    }
}
