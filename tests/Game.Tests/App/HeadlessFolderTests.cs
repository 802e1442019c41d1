using System.Diagnostics;
using Lumora.App;

namespace Lumora.Tests.App;

/// <summary>The temporary folders of headless runs do not pile up when their processes are killed.</summary>
public class HeadlessFolderTests
{
    [Fact]
    public void Folders_of_ended_processes_are_removed_and_those_of_running_ones_kept()
    {
        if (OperatingSystem.IsWindows()) return;
        using var running = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        using var ended = Process.Start(new ProcessStartInfo("true"))!;
        ended.WaitForExit();
        string temp = Path.GetTempPath(), tag = Guid.NewGuid().ToString("N");
        string ofEnded = Directory.CreateDirectory(Path.Combine(temp, $"lumora-headless-{ended.Id}-{tag}")).FullName;
        string ofRunning = Directory.CreateDirectory(Path.Combine(temp, $"lumora-headless-{running.Id}-{tag}")).FullName;
        string ofThisProcess = Directory.CreateDirectory(Path.Combine(temp, $"lumora-headless-{Environment.ProcessId}-{tag}")).FullName;
        string unnamed = Directory.CreateDirectory(Path.Combine(temp, $"lumora-headless-notes-{tag}")).FullName;
        File.WriteAllText(Path.Combine(ofEnded, "events.log"), "left by a killed run");
        try
        {
            HeadlessServices.RemoveFoldersOfEndedProcesses();

            Assert.False(Directory.Exists(ofEnded), "the folder of an ended process is still there");
            Assert.True(Directory.Exists(ofRunning), "the folder of a running process was removed");
            Assert.True(Directory.Exists(ofThisProcess), "a folder of this process was removed");
            Assert.True(Directory.Exists(unnamed), "a folder that names no process was removed");
        }
        finally
        {
            running.Kill();
            foreach (var folder in new[] { ofEnded, ofRunning, ofThisProcess, unnamed })
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
