using System.Collections.Concurrent;
using System.Diagnostics;
using Lumora.Testing;

namespace Lumora.Tests.App;

/// <summary>A designer edits a room beside the running game: a broken save shows its faults, a mended one plays again.</summary>
[Collection(WindowCollection.Name)]
public class RoomWatchTests
{
    [WindowFact]
    public void Saving_the_watched_room_shows_its_faults_or_plays_it_again()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var levels = Directory.CreateDirectory(Path.Combine(dir.FullName, "assets", "Levels")).FullName;
            var room = Path.Combine(levels, "Level 1.room");
            var good = File.ReadAllText(Path.Combine(LumoraProcess.RepositoryRoot, "assets", "Levels", "Level 1.room"));
            File.WriteAllText(room, good);

            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = dir.FullName };
            foreach (var a in new[] { LumoraProcess.DllPath, "--data-dir", Path.Combine(dir.FullName, "data"), "--room", "Levels/Level 1", "--watch",
                         "--screenshot", Path.Combine(dir.FullName, "end.png"), "--after", "60" })
                psi.ArgumentList.Add(a);
            var lines = new BlockingCollection<string>();
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            try
            {
                WaitFor(lines, "first frame drawn");
                File.WriteAllText(room, good.Replace("E: enemy", "E: enemyy"));
                WaitFor(lines, "unknown kind 'enemyy'");
                File.WriteAllText(room, good);
                WaitFor(lines, "room reloaded in");
            }
            finally { p.Kill(true); }
        }
        finally { dir.Delete(true); }
    }

    static void WaitFor(BlockingCollection<string> lines, string text)
    {
        var seen = new List<string>();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (lines.TryTake(out var line, until - DateTime.UtcNow))
        {
            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return;
        }
        Assert.Fail($"'{text}' never came; the game said:\n{string.Join('\n', seen)}");
    }
}
