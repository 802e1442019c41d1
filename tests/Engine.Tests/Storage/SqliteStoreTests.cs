using Engine;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public class SqliteStoreTests : IDisposable
{
    // The store reports into the log of the run that opened it.
    readonly Runtime run = Runtime.Start();

    public void Dispose() => run.Dispose();

    static readonly (string key, object value)[] writes =
    {
        ("level", 3),
        ("min", int.MinValue),
        ("max", int.MaxValue),
        ("zero", 0),
        ("name", "Ada"),
        ("empty", ""),
        ("unicode", "héllo ✓ 🎮"),
        ("sql", "it's \"quoted\"; DROP TABLE kv; --"),
        ("key with 'quote'", 7),
        ("long", new string('x', 20_000)),
        ("digits as text", "123"),
        ("digits as int", 123),
        ("level", 4),           // overwrite
        ("coins", 10),
        ("coins", "ten"),       // same key, other type
        ("name", "Grace"),
    };

    static void Apply(IKeyValueStore store)
    {
        foreach (var (key, value) in writes)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }

    [Fact]
    public void Values_round_trip_keep_their_type_and_survive_reopening()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var expected = new MemoryStore();
        Apply(expected);

        using (var store = SqliteStore.Open(path, out var warning))
        {
            Assert.Null(warning);
            Apply(store);
            Assert.Equal(expected.Snapshot(), store.Snapshot());
        }

        using var reopened = SqliteStore.Open(path, out var again);
        Assert.Null(again);
        Assert.Equal(expected.Snapshot(), reopened.Snapshot());

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal("ten", reopened.GetString("coins"));
        Assert.Equal(-1, reopened.GetInt("coins", -1));              // a string key gives the int default
        Assert.Equal("none", reopened.GetString("level", "none"));   // an int key gives the string default
        Assert.Equal(123, reopened.GetInt("digits as int"));
        Assert.Equal(-1, reopened.GetInt("digits as text", -1));     // text that looks like a number stays text
        Assert.Equal("", reopened.GetString("digits as int"));
        Assert.Equal(42, reopened.GetInt("missing", 42));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
        Assert.False(reopened.HasKey("missing"));
        Assert.True(reopened.HasKey("empty"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_kept_and_saved_by_the_next_write_that_succeeds()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        using var log = Log.StartCapture();
        using (var store = SqliteStore.Open(path, out _, new StoreOptions { BusyTimeoutSeconds = 1 }))
        {
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                other.Open();
                using var holdsTheWriteLock = other.BeginTransaction(deferred: false);
                store.SetInt("a", 1);
                Assert.False(store.Flush());
                Assert.True(log.Contains(LogLevel.Error, $"Could not save 'a' to '{path}'"));
                Assert.True(store.HasUnsavedValues);
                Assert.Equal(1, store.GetInt("a"));
            }
            store.SetInt("b", 2);
            Assert.True(store.Flush());
            Assert.False(store.HasUnsavedValues);
        }

        using var reopened = SqliteStore.Open(path, out _);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void Writes_do_not_wait_for_another_program_holding_the_write_lock_and_a_lasting_failure_is_reported_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        using var log = Log.StartCapture();
        bool ReportedOnce() => log.entries.Count(e => e.level == LogLevel.Error && e.message.Contains(path)) == 1;
        using (var store = SqliteStore.Open(path, out _, new StoreOptions { RetryDelay = TimeSpan.FromMilliseconds(10) }))
        {
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                other.Open();
                using var holdsTheWriteLock = other.BeginTransaction(deferred: false);
                foreach (var money in new[] { 90, 180, 630 }) store.SetInt("LB_MONEY", money);

                // A write that waited for the lock would have given up and said so by now.
                Assert.DoesNotContain(log.entries, e => e.message.Contains(path));
                Assert.Equal(630, store.GetInt("LB_MONEY"));
                Assert.False(store.Flush());
                Assert.False(store.Flush());
                Assert.True(ReportedOnce());
                Assert.Contains("another program", store.Problem);
            }
            Assert.True(store.Flush());
            Assert.Null(store.Problem);
        }

        using var reopened = SqliteStore.Open(path, out _);
        Assert.Equal(630, reopened.GetInt("LB_MONEY"));
    }

    [Fact]
    public void A_batch_reaches_the_disk_whole_or_not_at_all()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        bool failCommits = false;
        var options = new StoreOptions { Fault = step => { if (step == "row" && failCommits) throw new SqliteException("injected", 10); } };
        using (var store = SqliteStore.Open(path, out _, options))
        {
            store.SetInt("LM_LEVEL", 4);
            Assert.True(store.Flush());
            store.BeginBatch();
            store.SetInt("LM_LEVEL", 5);
            Assert.False(store.Flush());        // not while the group is open
            store.SetInt("LB_MONEY", 90);
            store.EndBatch();
            Assert.True(store.Flush());
            failCommits = true;
            store.BeginBatch();
            store.SetInt("LM_LEVEL", 6);
            store.SetInt("LB_MONEY", 180);
            store.EndBatch();
            Assert.False(store.Flush());
        }

        using var reopened = SqliteStore.Open(path, out _);
        Assert.Equal((5, 90), (reopened.GetInt("LM_LEVEL"), reopened.GetInt("LB_MONEY")));
    }
}
