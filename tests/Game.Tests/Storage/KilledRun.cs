namespace Lumora.Tests.Storage;

/// <summary>Runs the executable with "--dump -" and kills it (SIGKILL: nothing is flushed on the way out) once it wrote a given dump.</summary>
public static class KilledRun
{
    /// <summary>True when the kill landed; false when the run ended before writing dump <paramref name="killAfterDump"/>.</summary>
    public static bool Run(int killAfterDump, params string[] args)
    {
        int dumps = 0;
        return Run(_ => dumps++ == killAfterDump, args);
    }

    /// <summary>
    /// Kills the run once it wrote a dump (one JSON line) that <paramref name="isKillMoment"/> picks, shown every dump in
    /// turn; true when the kill landed, false when the run ended first.
    /// </summary>
    public static bool Run(Func<string, bool> isKillMoment, params string[] args)
    {
        using var child = LumoraProcess.Start([.. args, "--dump", "-"]);
        _ = child.StandardError.ReadToEndAsync();
        // A child that hangs must fail the test, not stall it.
        using var watchdog = new Timer(_ => { try { child.Kill(); } catch (InvalidOperationException) { } }, null, 60_000, Timeout.Infinite);
        bool killed = false;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith('{') || !isKillMoment(line) || child.HasExited) continue;
            child.Kill();
            killed = true;
            break;
        }
        child.WaitForExit();
        return killed;
    }

    /// <summary>A fresh folder for a run's data, removed by <paramref name="body"/>'s end.</summary>
    public static void InFreshFolder(Action<string> body)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumora-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try { body(folder); }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
