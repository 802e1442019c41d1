using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public class StoreCrashTests
{
    const int KillAfter = 300;

    static string StressProgram => Path.GetFullPath(typeof(StoreCrashTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "StoreStressPath").Value!);

    [Fact]
    public void Every_write_reported_before_the_process_is_killed_is_on_disk_and_the_file_is_intact()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", StressProgram, "write", path }) start.ArgumentList.Add(a);

        var reported = new List<int>();
        var errors = new System.Text.StringBuilder();
        using (var child = Process.Start(start)!)
        {
            child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            child.BeginErrorReadLine();
            // A child that hangs must fail the test, not stall it.
            using var watchdog = new Timer(_ => { try { child.Kill(); } catch (InvalidOperationException) { } }, null, 120_000, Timeout.Infinite);

            // Lines already in the pipe when the kill lands are reported writes too, so read to the end.
            while (child.StandardOutput.ReadLine() is { } line)
            {
                reported.Add(int.Parse(line));
                if (reported.Count == KillAfter) child.Kill();
            }
            child.WaitForExit();
            Assert.True(reported.Count >= KillAfter, $"the child stopped after {reported.Count} writes: {errors}");
            Assert.NotEqual(0, child.ExitCode);   // killed mid-stream, not finished
        }

        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }

        using var store = SqliteStore.Open(path, out var warning);
        Assert.Null(warning);
        for (int i = 0; i < reported.Count; i++)
        {
            Assert.Equal(i, reported[i]);
            Assert.Equal(i, store.GetInt("k" + i, -1));
        }
    }
}
