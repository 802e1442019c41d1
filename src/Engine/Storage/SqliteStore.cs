using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>
/// The player's progress in one SQLite file. Every Set is committed before it returns (WAL, synchronous FULL);
/// reads come from a copy in memory loaded at open, so they cost no query.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    /// <summary>Marks the file as ours in its header ("LUMR"), so another program's database is never taken for a save.</summary>
    const int ApplicationId = 0x4C554D52;
    const int SchemaVersion = 1;

    // STRICT keeps every value exactly the type it was written with, and the CHECK keeps out anything
    // GetInt could not return; a file that breaks either fails the integrity check.
    const string CreateTableSql =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL CHECK (typeof(value) = 'text' OR " +
        "(typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647))) STRICT, WITHOUT ROWID";

    const string UpsertSql = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    /// <summary>How long a write waits for another program holding the file (seconds; the game's thread waits with it).</summary>
    const int DefaultBusyTimeoutSeconds = 2;

    readonly struct StoredValue
    {
        public readonly string? text;
        public readonly int number;
        public StoredValue(int number) { this.number = number; text = null; }
        public StoredValue(string text) { this.text = text; number = 0; }
        public object Boxed => text ?? (object)number;
    }

    readonly SqliteConnection connection;
    readonly SqliteCommand setInt, setString;
    readonly SqliteParameter setIntKey, setIntValue, setStringKey, setStringValue;
    readonly Dictionary<string, StoredValue> values;
    // Keys whose last write failed; their values live in memory and are written again with the next write that works.
    readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool disposed;

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>True while some values set this session have not reached the disk (a write failed; they are retried).</summary>
    public bool HasUnsavedValues { get { lock (gate) return unsaved.Count > 0; } }

    SqliteStore(string path, SqliteConnection connection, Dictionary<string, StoredValue> values)
    {
        FilePath = path;
        this.connection = connection;
        this.values = values;
        (setInt, setIntKey, setIntValue) = Prepare(connection, SqliteType.Integer);
        (setString, setStringKey, setStringValue) = Prepare(connection, SqliteType.Text);
    }

    static (SqliteCommand, SqliteParameter, SqliteParameter) Prepare(SqliteConnection connection, SqliteType valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = UpsertSql;
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", valueType);
        key.Value = "";
        value.Value = valueType == SqliteType.Text ? "" : 0;
        command.Prepare();
        return (command, key, value);
    }

    /// <summary>
    /// Opens the save at <paramref name="path"/>, creating it when missing. A file that cannot be read, fails
    /// its integrity check or is not a save of ours is renamed to "&lt;name&gt;.damaged-&lt;UTC time&gt;" (with its -wal,
    /// -shm and -journal files), a warning naming it and the reason goes to the log and to <paramref name="warning"/>, and a
    /// fresh save is started.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder is not writable, the file is read-only or locked by
    /// another program, or a damaged file could not be moved aside. The save is left as it was (or, when only the
    /// fresh start failed, set aside intact).</exception>
    public static SqliteStore Open(string path, out string? warning) => Open(path, out warning, DefaultBusyTimeoutSeconds);

    internal static SqliteStore Open(string path, out string? warning, int busyTimeoutSeconds)
    {
        warning = null;
        var full = DataFolder.FullPath(path, "save file");
        DataFolder.EnsureWritable(System.IO.Path.GetDirectoryName(full)!);
        try
        {
            return Load(full, busyTimeoutSeconds);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var aside = DamagedSave.MoveAside(full, DateTime.UtcNow);
            warning = $"The save file '{full}' could not be used ({Reason(e)}); it was moved to '{aside}' and a fresh save was started.";
            Log.Warning(warning);
        }
        catch (SqliteException e)
        {
            throw new StoreUnavailableException($"The save file '{full}' cannot be opened now ({Reason(e)}); it was left as it is.", e);
        }
        try
        {
            return Load(full, busyTimeoutSeconds);
        }
        catch (Exception e) when (e is SqliteException or DamagedSaveException)
        {
            throw new StoreUnavailableException($"A fresh save file could not be created at '{full}': {Reason(e)}", e);
        }
    }

    /// <summary>
    /// Opens the save at <paramref name="path"/>; if that is impossible, logs why and returns a
    /// <see cref="MemoryStore"/> so the game still runs (its progress then lasts only until it closes).
    /// </summary>
    public static IKeyValueStore OpenOrMemory(string path)
    {
        try
        {
            var store = Open(path, out _);
            Log.Info($"Progress is saved in '{store.FilePath}'.");
            return store;
        }
        catch (StoreUnavailableException e)
        {
            return FallBackToMemory(e);
        }
    }

    /// <summary>
    /// Opens "save.db" in the player's data folder, or in <paramref name="dataFolder"/> when one is given
    /// (--data-dir), falling back to memory as <see cref="OpenOrMemory"/> does.
    /// </summary>
    public static IKeyValueStore OpenSave(string? dataFolder = null)
    {
        try
        {
            return OpenOrMemory(DataFolder.SaveFile(DataFolder.Prepare(dataFolder)));
        }
        catch (StoreUnavailableException e)
        {
            return FallBackToMemory(e);
        }
    }

    static MemoryStore FallBackToMemory(StoreUnavailableException e)
    {
        Log.Error($"{e.Message} Progress is kept in memory only this session and will be lost when the game closes.");
        return new MemoryStore();
    }

    static bool IsDamage(Exception e) => e switch
    {
        DamagedSaveException => true,
        // Locks, a full disk and permissions say nothing about the file's contents; setting it aside would
        // hide a good save from the player.
        SqliteException s => s.SqliteErrorCode is not (raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_NOMEM
            or raw.SQLITE_READONLY or raw.SQLITE_FULL or raw.SQLITE_PERM or raw.SQLITE_AUTH),
        _ => false,
    };

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {Describe(s)}" : e.Message;

    static string Describe(SqliteException s)
    {
        // Microsoft.Data.Sqlite wraps the native message as "SQLite Error N: 'text'."; keep just the text.
        var m = s.Message;
        int open = m.IndexOf('\''), close = m.LastIndexOf('\'');
        return open >= 0 && close > open ? m.Substring(open + 1, close - open - 1) : m;
    }

    static SqliteStore Load(string path, int busyTimeoutSeconds)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be renamed.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Until the file is known to be ours, closing must not checkpoint its WAL into it or delete the WAL:
            // a file that gets set aside keeps every byte it had.
            Config(connection, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1);
            Config(connection, raw.SQLITE_DBCONFIG_DEFENSIVE, 1);
            Execute(connection, "PRAGMA trusted_schema = OFF");
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreUnavailableException($"The save file '{path}' is read-only.");

            // Only reads until the checks pass.
            CheckIntegrity(connection);
            bool isNew = CheckSchema(connection);

            Config(connection, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0);
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"The save file '{path}' cannot use write-ahead logging here (journal mode is '{mode}'); writes stay durable but slower.");
            Execute(connection, "PRAGMA synchronous = FULL");
            // macOS only reaches the platter with F_FULLFSYNC; elsewhere this is a no-op.
            Execute(connection, "PRAGMA fullfsync = ON");
            if (isNew) CreateSchema(connection);

            var values = ReadAll(connection, path);
            return new SqliteStore(path, connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) throw new DamagedSaveException("the integrity check returned nothing");
        var first = reader.GetString(0);
        if (first != "ok") throw new DamagedSaveException($"the integrity check failed: {first}");
    }

    /// <summary>True for a file with nothing in it yet (new, or its creation never committed); throws for anything not a save of ours.</summary>
    static bool CheckSchema(SqliteConnection connection)
    {
        var objects = new List<(string type, string name, string? sql)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, sql FROM sqlite_schema";
            using var reader = command.ExecuteReader();
            while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        }
        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"));
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));

        if (objects.Count == 0 && applicationId == 0 && version == 0) return true;
        if (applicationId != ApplicationId)
            throw new DamagedSaveException($"it is not a Lumora save (application id {applicationId}, {objects.Count} schema objects)");
        if (version != SchemaVersion)
            throw new DamagedSaveException($"its format version {version} is not one this build reads (expected {SchemaVersion})");
        if (objects.Count != 1 || objects[0].type != "table" || objects[0].name != "kv" || objects[0].sql != CreateTableSql)
            throw new DamagedSaveException("its tables are not the ones a save holds");
        return false;
    }

    static void CreateSchema(SqliteConnection connection)
    {
        // One transaction: a crash leaves either no table or the whole schema, never half of it.
        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateTableSql, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    static void Config(SqliteConnection connection, int option, int value)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, option, value, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"SQLite refused configuration option {option}.", rc);
    }

    static Dictionary<string, StoredValue> ReadAll(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetString(1))
            {
                case "integer":
                    long n = reader.GetInt64(2);
                    if (n is >= int.MinValue and <= int.MaxValue) values[key] = new StoredValue((int)n);
                    else Log.Warning($"The save file '{path}' holds {n} for '{key}', which is no 32-bit integer; it is ignored.");
                    break;
                case "text":
                    values[key] = new StoredValue(reader.GetString(2));
                    break;
                default:
                    Log.Warning($"The save file '{path}' holds a {reader.GetString(1)} for '{key}'; it is ignored.");
                    break;
            }
        }
        return values;
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v.text == null ? v.number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) && v.text != null ? v.text : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.Count == 0 && values.TryGetValue(key, out var old) && old.text == null && old.number == value) return;
            values[key] = new StoredValue(value);
            setIntKey.Value = key;
            setIntValue.Value = value;
            Write(setInt, key);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (unsaved.Count == 0 && values.TryGetValue(key, out var old) && old.text == value) return;
            values[key] = new StoredValue(value);
            setStringKey.Value = key;
            setStringValue.Value = value;
            Write(setString, key);
        }
    }

    void Write(SqliteCommand command, string key)
    {
        try
        {
            // Autocommit: the statement is its own transaction, so it is on disk when this returns.
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            if (unsaved.Count == 0)
                Log.Error($"Could not save '{key}' to '{FilePath}' ({Reason(e)}). The value is kept for this session and saved with the next write that succeeds.");
            unsaved.Add(key);
            return;
        }
        unsaved.Remove(key);
        if (unsaved.Count > 0) WriteUnsaved();
    }

    /// <summary>Writes every value whose earlier write failed, all or none; returns whether they are on disk now.</summary>
    bool WriteUnsaved()
    {
        int count = unsaved.Count;
        try
        {
            using var transaction = connection.BeginTransaction();
            setInt.Transaction = transaction;
            setString.Transaction = transaction;
            foreach (var key in unsaved)
            {
                var v = values[key];
                if (v.text == null) { setIntKey.Value = key; setIntValue.Value = v.number; setInt.ExecuteNonQuery(); }
                else { setStringKey.Value = key; setStringValue.Value = v.text; setString.ExecuteNonQuery(); }
            }
            transaction.Commit();
        }
        catch (SqliteException)
        {
            return false;
        }
        finally
        {
            setInt.Transaction = null;
            setString.Transaction = null;
        }
        unsaved.Clear();
        Log.Info($"Saved {count} value(s) to '{FilePath}' that an earlier write could not.");
        return true;
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        List<KeyValuePair<string, object>> list;
        lock (gate)
        {
            list = new List<KeyValuePair<string, object>>(values.Count);
            foreach (var pair in values) list.Add(new KeyValuePair<string, object>(pair.Key, pair.Value.Boxed));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (unsaved.Count > 0 && !WriteUnsaved())
                Log.Error($"{unsaved.Count} value(s) set this session could not be saved to '{FilePath}' and are lost.");
            setInt.Dispose();
            setString.Dispose();
            connection.Dispose();
        }
    }
}

/// <summary>The file opened but is not a usable save; it gets set aside.</summary>
sealed class DamagedSaveException(string reason) : Exception(reason);
