using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Tests.Storage;

/// <summary>A save that cannot be written now is a good save: it stays where and as it is, and the game plays from it.</summary>
public class UnwritableSaveTests
{
    static void WriteGoodSave(string path)
    {
        using var store = SqliteStore.Open(path, out _);
        store.SetInt("LM_LEVEL", 12);
        store.SetInt("LB_MONEY", 730);
        store.SetString("LM_WARDROBE", "1,4,7");
    }

    static Dictionary<string, byte[]> FilesIn(string folder) =>
        Directory.GetFiles(folder).Where(f => !f.EndsWith("filler")).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    static void AssertPlaysFromTheSave(SqliteStore store)
    {
        Assert.Equal(12, store.GetInt("LM_LEVEL"));
        Assert.Equal(730, store.GetInt("LB_MONEY"));
        Assert.Equal("1,4,7", store.GetString("LM_WARDROBE"));
        store.SetInt("LB_MONEY", 820);   // progress this session lives on in memory
        Assert.Equal(820, store.GetInt("LB_MONEY"));
    }

    [Theory]
    [InlineData(raw.SQLITE_IOERR, "disk")]
    [InlineData(raw.SQLITE_FULL, "disk is full")]
    [InlineData(raw.SQLITE_BUSY, "another program")]
    [InlineData(raw.SQLITE_LOCKED, "another program")]
    [InlineData(raw.SQLITE_READONLY, "cannot be written")]
    [InlineData(raw.SQLITE_CANTOPEN, "cannot be written")]
    [InlineData(raw.SQLITE_PERM, "cannot be written")]
    public void A_failure_that_says_nothing_about_the_contents_keeps_the_file_and_plays_from_it(int code, string told)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        WriteGoodSave(path);
        var before = FilesIn(folder.Path);
        var faulty = new StoreOptions { Fault = step => { if (step == "open") throw new SqliteException("injected", code); } };

        using (var store = SqliteStore.Open(path, out var warning, faulty))
        {
            Assert.Null(warning);
            Assert.Contains(told, store.Problem);
            AssertPlaysFromTheSave(store);
        }

        Assert.Equal(before, FilesIn(folder.Path));
        using var later = SqliteStore.Open(path, out _);
        Assert.Equal(730, later.GetInt("LB_MONEY"));
    }

    [Theory]
    [InlineData(raw.SQLITE_CORRUPT)]
    [InlineData(raw.SQLITE_NOTADB)]
    public void Only_a_file_sqlite_calls_corrupt_or_no_database_is_set_aside(int code)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        WriteGoodSave(path);
        bool failed = false;
        var faulty = new StoreOptions { Fault = step => { if (step == "open" && !failed) { failed = true; throw new SqliteException("injected", code); } } };

        using (var store = SqliteStore.Open(path, out var warning, faulty)) Assert.NotNull(warning);

        Assert.Single(Directory.GetFiles(folder.Path, "save.db.damaged-*Z"));
    }

    [MountedFact]
    public void A_full_disk_keeps_the_save_and_it_saves_again_once_there_is_room()
    {
        using var disk = new TinyDisk(256 * 1024);
        var path = Path.Combine(disk.Path, "save.db");
        WriteGoodSave(path);
        var before = FilesIn(disk.Path);
        disk.Fill();

        using (var store = SqliteStore.Open(path, out var warning))
        {
            Assert.Null(warning);
            Assert.NotNull(store.Problem);
            AssertPlaysFromTheSave(store);
        }

        Assert.Empty(Directory.GetFiles(disk.Path, "*damaged*"));
        Assert.Equal(before["save.db"], File.ReadAllBytes(path));
        disk.Free();
        using (var store = SqliteStore.Open(path, out var warning))
        {
            Assert.Null(warning);
            Assert.Null(store.Problem);
            Assert.Equal(730, store.GetInt("LB_MONEY"));
            store.SetInt("LB_MONEY", 900);
        }
        using var again = SqliteStore.Open(path, out _);
        Assert.Equal(900, again.GetInt("LB_MONEY"));
    }

    [MountedFact]
    public void A_read_only_save_is_played_from_and_left_as_it_is()
    {
        using var disk = new TinyDisk(256 * 1024);
        var path = Path.Combine(disk.Path, "save.db");
        WriteGoodSave(path);
        var before = FilesIn(disk.Path);
        disk.ReadOnly(true);
        try
        {
            using var store = SqliteStore.Open(path, out var warning);
            Assert.Null(warning);
            Assert.Contains("cannot be saved", store.Problem);
            AssertPlaysFromTheSave(store);
        }
        finally
        {
            disk.ReadOnly(false);
        }
        Assert.Equal(before, FilesIn(disk.Path));
    }

    [Fact]
    public void A_save_locked_by_another_program_is_left_alone_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        WriteGoodSave(path);
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        other.Open();
        using (var lockIt = other.CreateCommand())
        {
            // An exclusive lock keeps even readers out until that connection closes.
            lockIt.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = value WHERE key = 'LM_LEVEL'; COMMIT";
            lockIt.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(path);

        using (var store = SqliteStore.OpenOrMemory(path))
        {
            Assert.Contains("another program", store.Problem);
            store.SetInt("LB_MONEY", 5);   // a fresh session in memory never writes over the save
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
        other.Close();
        Assert.Equal(before, File.ReadAllBytes(path));
        using var later = SqliteStore.Open(path, out _);
        Assert.Equal(730, later.GetInt("LB_MONEY"));
    }
}
