using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public class DamagedSaveTests : IDisposable
{
    // The store reports into the log of the run that opened it.
    readonly Runtime run = Runtime.Start();

    public void Dispose() => run.Dispose();

    static string Connection(string path) => new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();

    static void MakeDamaged(string kind, string path)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                File.WriteAllBytes(path + "-wal", bytes[..1000]);
                break;
            case "truncated":
                using (var store = SqliteStore.Open(path, out _))
                    for (int i = 0; i < 300; i++) store.SetString("key " + i, new string((char)('a' + i % 26), 200));
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "another schema":
                using (var connection = new SqliteConnection(Connection(path)))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 10)";
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [InlineData("garbage", "file is not a database")]
    [InlineData("truncated", "malformed")]
    [InlineData("another schema", "not a Lumora save")]
    public void A_damaged_file_is_moved_aside_untouched_and_a_fresh_save_works(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        MakeDamaged(kind, path);
        var original = File.ReadAllBytes(path);
        var originalWal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;
        using var log = Log.StartCapture();

        using (var store = SqliteStore.Open(path, out var warning))
        {
            Assert.NotNull(warning);
            Assert.Contains($"'{path}'", warning);
            Assert.Contains(reason, warning);
            Assert.True(log.Contains(LogLevel.Warning, $"The save file '{path}' could not be used"));
            Assert.Empty(store.Snapshot());
            store.SetInt("level", 2);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.damaged-*Z"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalWal != null) Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));

        using var fresh = SqliteStore.Open(path, out var none);
        Assert.Null(none);
        Assert.Equal(2, fresh.GetInt("level"));
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_do_not_overwrite_each_other()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var when = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        File.WriteAllText(path + "-wal", "first wal");
        var first = DamagedSave.MoveAside(path, when);
        File.WriteAllText(path, "second");
        var second = DamagedSave.MoveAside(path, when);

        Assert.Equal(path + ".damaged-20300506T070809Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_clear_error_and_the_fallback_keeps_the_game_running()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the save folder should be");
        var path = Path.Combine(blocker, "save.db");
        using var log = Log.StartCapture();

        var error = Assert.Throws<StoreUnavailableException>(() => SqliteStore.Open(path, out _));
        Assert.Contains($"The save folder '{blocker}' is not writable", error.Message);

        using var store = SqliteStore.OpenOrMemory(path);
        Assert.IsType<MemoryStore>(store);
        Assert.True(log.Contains(LogLevel.Error, $"'{blocker}' is not writable"));
        Assert.True(log.Contains(LogLevel.Error, "kept in memory only"));
        Assert.Equal("a file where the save folder should be", File.ReadAllText(blocker));
    }
}
