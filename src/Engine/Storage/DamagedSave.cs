using System.Globalization;

namespace Engine.Storage;

/// <summary>Sets a save file that cannot be used aside, beside itself, so the player's data is never destroyed.</summary>
static class DamagedSave
{
    // SQLite finds a database's companions by suffix, so the copy set aside keeps them under the same suffixes:
    // opening "save.db.damaged-X" in any SQLite tool sees its own WAL again. A journal left behind would be
    // played back into the fresh file, so it goes too.
    static readonly string[] companions = { "-wal", "-shm", "-journal" };

    /// <summary>Renames the file (or whatever sits at its path) and its -wal/-shm files; returns the new main path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        // Two failures within one second must not overwrite the first copy.
        for (int n = 2; AnyExists(target); n++) target = path + ".damaged-" + stamp + "-" + n;

        // Companions first: a WAL left behind without its database would be replayed into the fresh one.
        var done = new List<(string from, string to)>();
        try
        {
            foreach (var suffix in companions) Move(path + suffix, target + suffix, done);
            Move(path, target, done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = done.Count - 1; i >= 0; i--)
            {
                try { MoveEntry(done[i].to, done[i].from); } catch (Exception) { /* left under the aside name; still intact */ }
            }
            throw new StoreUnavailableException($"The save file '{path}' is damaged and could not be moved aside: {e.Message}", e);
        }
        return target;
    }

    static bool AnyExists(string target)
    {
        if (Exists(target)) return true;
        foreach (var suffix in companions) if (Exists(target + suffix)) return true;
        return false;
    }

    static bool Exists(string p) => File.Exists(p) || Directory.Exists(p);

    static void Move(string from, string to, List<(string, string)> done)
    {
        if (!Exists(from)) return;
        MoveEntry(from, to);
        done.Add((from, to));
    }

    static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }
}
