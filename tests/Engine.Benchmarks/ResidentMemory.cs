namespace Engine.Benchmarks;

/// <summary>The process's memory as the system and the runtime count it.</summary>
static class ResidentMemory
{
    /// <summary>Resident set size in megabytes (VmRSS of /proc/self/status); 0 where there is no such file.</summary>
    public static double ResidentMegabytes() => StatusKilobytes("VmRSS:") / 1024.0;

    static long StatusKilobytes(string key)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return 0;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var parts = line[key.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length > 0 && long.TryParse(parts[0], out long kb) ? kb : 0;
        }
        return 0;
    }

    /// <summary>Lines naming the resident size, its anonymous and file-backed parts, and the managed heap by generation.</summary>
    public static IEnumerable<string> Report()
    {
        yield return $"resident {ResidentMegabytes():F0} MB (anonymous {StatusKilobytes("RssAnon:") / 1024.0:F0} MB, files {StatusKilobytes("RssFile:") / 1024.0:F0} MB, shared memory {StatusKilobytes("RssShmem:") / 1024.0:F0} MB)";
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        string[] names = ["gen 0", "gen 1", "gen 2", "large objects", "pinned objects"];
        var parts = new List<string>();
        for (int i = 0; i < info.GenerationInfo.Length && i < names.Length; i++)
            parts.Add($"{names[i]} {info.GenerationInfo[i].SizeAfterBytes / 1048576.0:F1} MB");
        yield return $"managed heap {info.HeapSizeBytes / 1048576.0:F1} MB, committed {info.TotalCommittedBytes / 1048576.0:F1} MB ({string.Join(", ", parts)})";
    }
}
