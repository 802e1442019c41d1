using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The player's progress in one SQLite file (WAL, synchronous FULL). Reads come from a copy in memory loaded at
/// open, so they cost no query and see every write at once. Writes are queued and a writer thread commits them, all
/// that has queued up in one transaction, so a frame never waits for the disk or for another program holding the
/// file. A write is acknowledged once a <see cref="Flush"/> called after it returned true: from then on it survives
/// a crash or a kill. Disposing the store (the hosts do at exit) commits what is still queued.
/// A file that cannot be written (read-only, disk full, locked at open) is read as far as it can be and never
/// written to; the session then keeps its progress in memory and <see cref="Problem"/> says why.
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

    readonly struct StoredValue : IEquatable<StoredValue>
    {
        public readonly string? text;
        public readonly int number;
        public StoredValue(int number) { this.number = number; text = null; }
        public StoredValue(string text) { this.text = text; number = 0; }
        public object Boxed => text ?? (object)number;
        public bool Equals(StoredValue other) => text == null ? other.text == null && number == other.number : text == other.text;
        public override bool Equals(object? obj) => obj is StoredValue v && Equals(v);
        public override int GetHashCode() => text?.GetHashCode(StringComparison.Ordinal) ?? number;
    }

    // Null for a session that only reads the file: its writes stay in memory.
    readonly SqliteConnection? connection;
    readonly SqliteCommand? setInt, setString;
    readonly SqliteParameter? setIntKey, setIntValue, setStringKey, setStringValue;
    readonly StoreOptions options;
    readonly Dictionary<string, StoredValue> values;
    // The latest value of every key written since the last commit began; the writer swaps it with its own.
    Dictionary<string, StoredValue> pending = new(StringComparer.Ordinal), writing = new(StringComparer.Ordinal);
    readonly Thread? writer;
    // The writer reports into the log of the run that opened the save.
    readonly Log.Channel log = Log.ThisRun();
    readonly object gate = new();
    int batchDepth;
    long queued, saved, failedCommits;
    bool disposed, writerDone;
    string? problem;

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>True while some values set this session have not reached the disk.</summary>
    public bool HasUnsavedValues { get { lock (gate) return pending.Count > 0 || writing.Count > 0 || (connection == null && queued > 0); } }

    public string? Problem { get { lock (gate) return problem; } }

    SqliteStore(string path, SqliteConnection? connection, Dictionary<string, StoredValue> values, StoreOptions options, string? problem)
    {
        FilePath = path;
        this.connection = connection;
        this.values = values;
        this.options = options;
        this.problem = problem;
        if (connection == null) return;
        (setInt, setIntKey, setIntValue) = Prepare(connection, SqliteType.Integer);
        (setString, setStringKey, setStringValue) = Prepare(connection, SqliteType.Text);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "save writer" };
        writer.Start();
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
    /// Opens the save at <paramref name="path"/>, creating it when missing. A file that SQLite finds corrupt, that is
    /// no database or not a save of ours is renamed to "&lt;name&gt;.damaged-&lt;UTC time&gt;" (with its -wal, -shm and
    /// -journal files), a warning naming it and the reason goes to the log and to <paramref name="warning"/>, and a
    /// fresh save is started. A file that cannot be written now (read-only, disk full or failing, locked, folder not
    /// writable) is left exactly as it is and read without writing: the store's <see cref="Problem"/> then says why.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The save cannot even be read (the folder is not usable, the file
    /// is locked for reading or missing on a disk that cannot take a new one), or a damaged file could not be moved
    /// aside. The save is left as it was (or, when only the fresh start failed, set aside intact).</exception>
    public static SqliteStore Open(string path, out string? warning) => Open(path, out warning, StoreOptions.Default);

    internal static SqliteStore Open(string path, out string? warning, StoreOptions options)
    {
        warning = null;
        var full = DataFolder.FullPath(path, "save file");
        try
        {
            DataFolder.EnsureWritable(System.IO.Path.GetDirectoryName(full)!);
        }
        catch (StoreUnavailableException e)
        {
            return LoadReadOnly(full, e.Message, ProblemFor(e), e, options);
        }
        try
        {
            return Load(full, options);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var aside = DamagedSave.MoveAside(full, DateTime.UtcNow);
            warning = $"The save file '{full}' could not be used ({Reason(e)}); it was moved to '{aside}' and a fresh save was started.";
            Log.Warning(warning);
        }
        catch (Exception e) when (e is SqliteException or StoreUnavailableException)
        {
            // Nothing here says the contents are bad, so the file stays exactly where and as it is.
            var why = $"The save file '{full}' cannot be written now ({Reason(e)}); it was left as it is.";
            return LoadReadOnly(full, why, ProblemFor(e), e, options);
        }
        try
        {
            return Load(full, options);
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
            if (store.Problem == null) Log.Info($"Progress is saved in '{store.FilePath}'.");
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
            // Not DataFolder.Prepare: a folder that cannot be written may still hold a save to play from.
            var folder = dataFolder == null ? DataFolder.Default : DataFolder.FullPath(dataFolder, "data folder");
            return OpenOrMemory(DataFolder.SaveFile(folder));
        }
        catch (StoreUnavailableException e)
        {
            return FallBackToMemory(e);
        }
    }

    static MemoryStore FallBackToMemory(StoreUnavailableException e)
    {
        Log.Error($"{e.Message} Progress is kept in memory only this session and will be lost when the game closes.");
        return new MemoryStore(ProblemFor(e));
    }

    /// <summary>
    /// Only SQLite's own word that the contents are bad sets a file aside. An I/O error, a full disk, a lock or a
    /// permission says nothing about what the file holds, and setting it aside would hide a good save.
    /// </summary>
    static bool IsDamage(Exception e) => e switch
    {
        DamagedSaveException => true,
        SqliteException s => PrimaryCode(s) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB,
        _ => false,
    };

    static int PrimaryCode(SqliteException s) => s.SqliteErrorCode & 0xFF;

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {Describe(s)}" : e.Message;

    /// <summary>The sentence the player sees when progress cannot be saved.</summary>
    static string ProblemFor(Exception e)
    {
        var why = e switch
        {
            SqliteException s => PrimaryCode(s) switch
            {
                raw.SQLITE_FULL => "the disk is full",
                raw.SQLITE_IOERR => "the disk reports an error (it may be full)",
                raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "another program is using the save file",
                raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_CANTOPEN or raw.SQLITE_AUTH => "the save file cannot be written",
                _ => Describe(s),
            },
            ReadOnlySaveException => "the save file is read-only",
            StoreUnavailableException => "the save folder cannot be written",
            _ => e.Message,
        };
        return $"Progress cannot be saved: {why}.";
    }

    static string Describe(SqliteException s)
    {
        // Microsoft.Data.Sqlite wraps the native message as "SQLite Error N: 'text'."; keep just the text.
        var m = s.Message;
        int open = m.IndexOf('\''), close = m.LastIndexOf('\'');
        return open >= 0 && close > open ? m.Substring(open + 1, close - open - 1) : m;
    }

    /// <summary>
    /// Reads a save that cannot be written without changing a byte of it; the session plays from it with its
    /// progress in memory. Throws when not even that works (<paramref name="why"/> then names the first failure).
    /// </summary>
    static SqliteStore LoadReadOnly(string path, string why, string problem, Exception cause, StoreOptions options)
    {
        Exception? last = null;
        // Without commits in a WAL, "immutable" reads the main file and nothing else: no shared-memory file or WAL is
        // made beside it, which also works where SQLite could not make them (full disk, read-only folder). A WAL that
        // holds commits must be read through.
        bool walEmpty = !File.Exists(path + "-wal") || new FileInfo(path + "-wal").Length == 0;
        foreach (bool immutable in walEmpty ? [true, false] : new[] { false })
        {
            if (!File.Exists(path)) break;
            var uri = new Uri(path).AbsoluteUri + (immutable ? "?mode=ro&immutable=1" : "?mode=ro");
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = uri,
                Pooling = false,
                DefaultTimeout = options.BusyTimeoutSeconds,
            }.ToString());
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                var values = CheckSchema(connection) ? new Dictionary<string, StoredValue>(StringComparer.Ordinal) : ReadAll(connection, path);
                Log.Error($"{why} Playing from it; progress made this session is kept in memory only and will be lost when the game closes.");
                return new SqliteStore(path, null, values, options, problem);
            }
            catch (Exception e) when (e is SqliteException or DamagedSaveException)
            {
                last = e;
            }
        }
        var detail = last == null ? "" : $" It cannot be read either ({Reason(last)}).";
        throw new StoreUnavailableException(why + detail, cause);
    }

    static SqliteStore Load(string path, StoreOptions options)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be renamed.
            Pooling = false,
            DefaultTimeout = options.BusyTimeoutSeconds,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            options.Fault?.Invoke("open");
            // Until the file is known to be ours, closing must not checkpoint its WAL into it or delete the WAL:
            // a file that gets set aside keeps every byte it had.
            Config(connection, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1);
            Config(connection, raw.SQLITE_DBCONFIG_DEFENSIVE, 1);
            Execute(connection, "PRAGMA trusted_schema = OFF");
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new ReadOnlySaveException($"The save file '{path}' is read-only.");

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
            return new SqliteStore(path, connection, values, options, null);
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
        Set(key, new StoredValue(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, new StoredValue(value ?? ""));
    }

    // Costs a dictionary update and a wake-up of the writer: no disk, no lock another program can hold.
    void Set(string key, StoredValue value)
    {
        lock (gate)
        {
            queued++;
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            // After disposal (the process is ending, a frame may still run) a write only lives on in memory.
            if (connection == null || disposed) return;
            pending[key] = value;
            if (batchDepth == 0) Monitor.PulseAll(gate);
        }
    }

    public void BeginBatch()
    {
        lock (gate) batchDepth++;
    }

    public void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth == 0) Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every write made before the call is committed. False when a commit failed meanwhile (the values
    /// stay queued and are retried), in a session that only reads its file, and inside an open batch (which the
    /// writer must not take yet).
    /// </summary>
    public bool Flush()
    {
        lock (gate)
        {
            if (connection == null) return queued == 0;
            if (batchDepth > 0) return pending.Count == 0 && writing.Count == 0;
            long target = queued, failuresBefore = failedCommits;
            Monitor.PulseAll(gate);
            while (saved < target && failedCommits == failuresBefore && !writerDone && (pending.Count > 0 || writing.Count > 0))
                Monitor.Wait(gate);
            return pending.Count == 0 && writing.Count == 0 || saved >= target;
        }
    }

    /// <summary>
    /// The writer thread: takes everything queued (never half of an open batch), commits it in one transaction, and
    /// on failure keeps it queued, reports once and retries after a rest. At disposal it makes one last attempt.
    /// </summary>
    void WriteLoop()
    {
        lock (gate)
        {
            long retryAt = 0;
            while (true)
            {
                while (!disposed)
                {
                    if (pending.Count == 0 || batchDepth > 0)
                    {
                        Monitor.Wait(gate);
                        continue;
                    }
                    // The clock is read once: a rest that ends between two readings must not become a wait without end.
                    long rest = retryAt - System.Diagnostics.Stopwatch.GetTimestamp();
                    if (rest <= 0) break;
                    Monitor.Wait(gate, TimeSpan.FromSeconds((double)rest / System.Diagnostics.Stopwatch.Frequency));
                }
                if (pending.Count == 0) break;
                (pending, writing) = (writing, pending);
                long through = queued;
                Exception? error;
                Monitor.Exit(gate);
                try { error = Commit(writing); }
                finally { Monitor.Enter(gate); }

                if (error == null)
                {
                    saved = through;
                    if (problem != null) log.Info($"Progress is saved to '{FilePath}' again.");
                    problem = null;
                }
                else
                {
                    // A newer value queued meanwhile wins over the one that failed.
                    foreach (var pair in writing) pending.TryAdd(pair.Key, pair.Value);
                    failedCommits++;
                    if (problem == null)
                    {
                        problem = ProblemFor(error);
                        log.Error($"Could not save {Names(writing)} to '{FilePath}' ({Reason(error)}). The values are kept for this session and saved as soon as a write succeeds.");
                    }
                    retryAt = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(options.RetryDelay.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
                }
                writing.Clear();
                Monitor.PulseAll(gate);
                if (error != null && disposed) break;
            }
            if (pending.Count > 0)
                log.Error($"{pending.Count} value(s) set this session could not be saved to '{FilePath}' and are lost.");
            writerDone = true;
            Monitor.PulseAll(gate);
        }
    }

    static string Names(Dictionary<string, StoredValue> group)
    {
        const int Shown = 3;
        var names = string.Join(", ", group.Keys.Take(Shown).Select(k => $"'{k}'"));
        return group.Count > Shown ? $"{names} and {group.Count - Shown} more" : names;
    }

    /// <summary>Writes a group of values in one transaction: all of them reach the disk or none.</summary>
    Exception? Commit(Dictionary<string, StoredValue> group)
    {
        try
        {
            options.Fault?.Invoke("commit");
            using var transaction = connection!.BeginTransaction();
            setInt!.Transaction = transaction;
            setString!.Transaction = transaction;
            foreach (var pair in group)
            {
                if (pair.Value.text == null) { setIntKey!.Value = pair.Key; setIntValue!.Value = pair.Value.number; setInt.ExecuteNonQuery(); }
                else { setStringKey!.Value = pair.Key; setStringValue!.Value = pair.Value.text; setString.ExecuteNonQuery(); }
                options.Fault?.Invoke("row");
            }
            transaction.Commit();
            return null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the writer thread must live on: an exception escaping it would end the game.
            return e;
        }
        finally
        {
            setInt!.Transaction = null;
            setString!.Transaction = null;
        }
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
            Monitor.PulseAll(gate);
        }
        // The writer commits what is still queued (batches included) before it ends.
        writer?.Join();
        setInt?.Dispose();
        setString?.Dispose();
        connection?.Dispose();
    }
}
