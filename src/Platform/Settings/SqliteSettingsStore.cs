using Microsoft.Data.Sqlite;

namespace SirenDrive.Platform.Settings;

/// <summary>
/// The settings store in an SQLite file. A <see cref="SetInt"/> returns at once: the change waits
/// in a queue that reads see at once, and a worker commits it off the game's thread, so a save
/// never stalls a frame. A change is acknowledged (on disk, kept across a crash) once
/// <see cref="WaitingChanges"/> is 0 again, or <see cref="Flush"/> returns true; closing the store
/// waits for the queue.
/// </summary>
/// <remarks>
/// Write-ahead logging with synchronous=FULL: a commit appends to the log and syncs it, which
/// survives a killed process and a power cut, and costs one sync per set (the benchmark shows
/// the figure). WAL also lets a second copy of the game read while the first writes; writers
/// take turns, waiting up to <see cref="BusyMilliseconds"/> for each other.
///
/// A file held longer than that by another program is a passing state, not a failure: the
/// change waits in a queue that reads see at once, and a timer retries it every
/// <see cref="RetryMilliseconds"/> until it is saved, and once more at <see cref="Dispose"/>.
/// The log says when changes start to wait and when they are saved.
///
/// Opened read-only (<see cref="SettingsOpener"/> does that for a file or folder that cannot be
/// written), the saved values are read and the session's changes are kept in memory.
/// The constructor throws when the file cannot be used. Once open, the store never throws: if a
/// write fails for a reason other than a lock (disk full, file removed) it says so once and keeps
/// that session's later values in memory, so the game plays on with what it knows.
/// The timer and the game's thread share the connection under one lock.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>How long a write made by the game waits for another process holding the file.</summary>
    public const int BusyMilliseconds = 3000;

    /// <summary>How often waiting changes are tried again, each try waiting only briefly.</summary>
    public const int RetryMilliseconds = 500;

    const int SchemaVersion = 1, SqliteBusy = 5, SqliteLocked = 6, SqliteCantOpen = 14;

    readonly SqliteConnection connection;
    readonly SqliteCommand? select, exists;
    readonly Action<string> warn;
    readonly int busyMilliseconds;
    readonly HashSet<string> reportedValues = new(StringComparer.Ordinal);
    readonly object gate = new();
    // Changes not yet in the file, in the order they were made; null removes the key.
    readonly Dictionary<string, int?> waiting = new(StringComparer.Ordinal);
    readonly List<string> notes = new();
    readonly Timer retry;
    MemorySettingsStore? unsaved;
    Writer? writer;
    // Keys removed while changes stay in memory: the file still has them, the session does not.
    readonly HashSet<string> removedUnsaved = new(StringComparer.Ordinal);
    bool disposed;

    /// <summary>Opens (or creates) the file and checks it; throws <see cref="SqliteException"/> or <see cref="SettingsFileException"/>.</summary>
    public SqliteSettingsStore(string path, Action<string>? warn = null, bool readOnly = false) : this(path, warn, BusyMilliseconds, readOnly) { }

    /// <summary>As the public constructor, with a shorter wait for a busy file (tests).</summary>
    internal SqliteSettingsStore(string path, Action<string>? warn, int busyMilliseconds, bool readOnly = false)
    {
        Location = Path.GetFullPath(path);
        this.warn = warn ?? (_ => { });
        this.busyMilliseconds = busyMilliseconds;
        retry = new Timer(_ => RetryWaiting());
        connection = readOnly ? OpenReadOnly() : Open(SqliteOpenMode.ReadWriteCreate, Location, busyMilliseconds);
        try
        {
            // Checks first: a file found bad is moved aside as it was, not half converted.
            CheckIntegrity();
            var hasTable = CheckShape();
            if (!readOnly)
            {
                // A file we may read but not write opens read-only without a word: say so, so the opener opens it as such.
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                    throw new SqliteException("the file is read-only", 8);
                if (Query("PRAGMA journal_mode") is not ["wal"]) Execute("PRAGMA journal_mode = WAL");
                if (!hasTable) Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER)");
                // Written only when it differs: a store that opens without writing never waits for another copy's lock.
                if (Query("PRAGMA user_version") is not [var v] || v != SchemaVersion.ToString()) Execute($"PRAGMA user_version = {SchemaVersion}");
            }
            else unsaved = new MemorySettingsStore();
            if (hasTable || !readOnly)
            {
                select = Prepare("SELECT value FROM settings WHERE key = $key");
                exists = Prepare("SELECT 1 FROM settings WHERE key = $key");
                // Checks the statement against this file's table now, so a foreign table is found at open.
                if (!readOnly) Prepare(Upsert).Dispose();
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            connection.Dispose();
            retry.Dispose();
            // SQLITE_ERROR while preparing the store's own statements: a table of another shape.
            throw new SettingsFileException($"its settings table does not fit ({e.Message.TrimEnd('.')})");
        }
        catch
        {
            connection.Dispose();
            retry.Dispose();
            throw;
        }
        IsReadOnly = readOnly;
    }

    public string Location { get; }

    /// <summary>Opened read-only: saved values are read, changes stay in memory.</summary>
    public bool IsReadOnly { get; }

    /// <summary>False when opened read-only, or once a write has failed and later values are kept in memory only.</summary>
    public bool IsPersistent => unsaved is null;

    /// <summary>Changes made but not yet in the file, because another program holds it.</summary>
    public int WaitingChanges { get { lock (gate) return waiting.Count; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            SayNotes();
            if (waiting.TryGetValue(key, out var w)) return w ?? defaultValue;
            if (unsaved is not null && unsaved.HasKey(key)) return unsaved.GetInt(key, defaultValue);
            if (removedUnsaved.Contains(key)) return defaultValue;
            if (select is null) return defaultValue;
            object? raw;
            try { raw = Run(select, key, c => c.ExecuteScalar()); }
            catch (SqliteException e)
            {
                Degrade($"could not read \"{key}\" ({e.Message.TrimEnd('.')})", e);
                return defaultValue;
            }
            if (raw is null) return defaultValue;     // no row
            if (StoredValue.TryRead(raw, out var value)) return value;
            if (reportedValues.Add(key))
                warn($"settings: \"{key}\" in {Location} holds {StoredValue.Describe(raw)}, not a 32-bit whole number; it reads as the default");
            return defaultValue;
        }
    }

    public void SetInt(string key, int value) => Change([new(key, value)]);

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values) =>
        Change(values.Select(kv => new KeyValuePair<string, int?>(kv.Key, kv.Value)).ToList());

    public bool HasKey(string key)
    {
        lock (gate)
        {
            SayNotes();
            if (waiting.TryGetValue(key, out var w)) return w is not null;
            if (unsaved is not null && unsaved.HasKey(key)) return true;
            if (removedUnsaved.Contains(key)) return false;
            if (exists is null) return false;
            try { return Run(exists, key, c => c.ExecuteScalar()) is not null; }
            catch (SqliteException e)
            {
                Degrade($"could not read \"{key}\" ({e.Message.TrimEnd('.')})", e);
                return false;
            }
        }
    }

    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        lock (gate)
        {
            if (select is not null)
            {
                try
                {
                    using var cmd = connection.CreateCommand();
                    cmd.CommandText = "SELECT key FROM settings";
                    using var reader = cmd.ExecuteReader();
                    while (reader.Read())
                        if (reader.GetValue(0) is string key) keys.Add(key);
                }
                catch (SqliteException e) { Degrade($"could not list the settings ({e.Message.TrimEnd('.')})", e); }
            }
            keys.ExceptWith(removedUnsaved);
            if (unsaved is not null) keys.UnionWith(unsaved.All().Select(kv => kv.Key));
            foreach (var (key, value) in waiting)
                if (value is null) keys.Remove(key); else keys.Add(key);
        }
        return keys.Select(k => new KeyValuePair<string, int>(k, GetInt(k))).ToList();
    }

    public void Remove(IReadOnlyCollection<string> keys) => Change(keys.Select(k => new KeyValuePair<string, int?>(k, null)).ToList());

    /// <summary>SQLite's own full check of the file: "ok" when sound.</summary>
    public string IntegrityCheck()
    {
        lock (gate) return string.Join("; ", Query("PRAGMA integrity_check"));
    }

    /// <summary>
    /// Saves the waiting changes now, on the caller's thread, waiting up to <see cref="BusyMilliseconds"/>
    /// for another program's lock; true when they are on disk. Still locked, they go on waiting for the worker.
    /// </summary>
    public bool Flush()
    {
        // After any save the worker is making: a batch it copied before this one must not land after it.
        lock (saving)
        lock (gate)
        {
            SayNotes();
            if (waiting.Count == 0 || unsaved is not null) return waiting.Count == 0 && unsaved is null;
            if (TrySave()) return true;
            if (unsaved is null) SayHeld();
            return false;
        }
    }

    /// <summary>Says once per spell that the file is held, and lets the worker retry on its period.</summary>
    void SayHeld()
    {
        if (!heldSaid)
        {
            heldSaid = true;
            warn($"settings: {Location} is held by another program (perhaps a second copy of the game); changes wait and are saved as soon as it is free");
        }
        retry.Change(RetryMilliseconds, RetryMilliseconds);
    }

    bool heldSaid;

    /// <summary>Saves what still waits (waiting up to <see cref="BusyMilliseconds"/> once more), then closes the file.</summary>
    public void Dispose()
    {
        // The timer's last run must be over before the final save; it takes the lock itself.
        using (var stopped = new ManualResetEvent(false))
            if (retry.Dispose(stopped)) stopped.WaitOne();
        lock (saving)
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (waiting.Count > 0 && unsaved is null)
            {
                // The worker's last changes are saved here without a word; only a wait on a held file is news.
                var count = waiting.Count;
                if (!TrySave()) notes.Add($"settings: {count} change(s) could not be saved: {Location} was still held by another program at exit");
                else if (heldSaid) notes.Add($"settings: the waiting changes are saved in {Location}");
            }
            SayNotes();
            select?.Dispose();
            exists?.Dispose();
            writer?.Dispose();
            connection.Dispose();
        }
    }

    /// <summary>Queues the changes behind any that already wait; the worker saves them all in one transaction.</summary>
    void Change(IReadOnlyList<KeyValuePair<string, int?>> changes)
    {
        lock (gate)
        {
            SayNotes();
            if (unsaved is not null)
            {
                KeepInMemory(changes);
                return;
            }
            foreach (var (key, value) in changes)
            {
                // Re-adding moves a key to the end, so the queue keeps the order of the last changes.
                waiting.Remove(key);
                waiting[key] = value;
                if (value is not null) reportedValues.Remove(key);
            }
            // The worker saves now; while the file is held it goes on trying every RetryMilliseconds.
            if (!heldSaid) retry.Change(0, RetryMilliseconds);
        }
    }

    /// <summary>
    /// The worker's save (a timer on the thread pool): on a connection of its own with a short
    /// wait, so the game's reads never queue behind it; the lock is held only to copy the queue
    /// and to clear what was saved. Saves run one at a time, so an older batch never lands after a newer one.
    /// </summary>
    void RetryWaiting()
    {
        lock (saving)
        {
            List<KeyValuePair<string, int?>> batch;
            lock (gate)
            {
                if (disposed || waiting.Count == 0 || unsaved is not null) return;
                batch = waiting.ToList();
            }
            SqliteException? failure = null;
            try
            {
                using var c = Open(SqliteOpenMode.ReadWrite, Location, 100);
                using var writer = new Writer(c);
                writer.Write(batch);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
            {
                lock (gate)
                    if (!disposed && !heldSaid)
                    {
                        heldSaid = true;
                        notes.Add($"settings: {Location} is held by another program (perhaps a second copy of the game); changes wait and are saved as soon as it is free");
                    }
                return;
            }
            catch (SqliteException e) { failure = e; }
            Settle(batch, failure);
        }
    }

    readonly object saving = new();

    /// <summary>Clears what a save wrote from the queue, or moves the session to memory when it failed.</summary>
    void Settle(List<KeyValuePair<string, int?>> batch, SqliteException? failure)
    {
        lock (gate)
        {
            if (disposed) return;
            if (failure is not null)
            {
                if (MoveToMemory($"could not save {waiting.Count} waiting change(s) ({failure.Message.TrimEnd('.')})") is { } line) notes.Add(line);
            }
            else
            {
                // A key changed again while the batch was written stays queued with its newer value.
                foreach (var (key, value) in batch)
                    if (waiting.TryGetValue(key, out var now) && now == value) waiting.Remove(key);
                if (waiting.Count == 0 && heldSaid) notes.Add($"settings: the waiting changes are saved in {Location}");
            }
            if (waiting.Count == 0 || unsaved is not null)
            {
                heldSaid = false;
                retry.Change(Timeout.Infinite, Timeout.Infinite);
            }
        }
    }

    /// <summary>Writes every waiting change on the game's connection in one transaction; false (changes kept) while the file is locked.</summary>
    bool TrySave()
    {
        try
        {
            (writer ??= new Writer(connection)).Write(waiting.ToList());
            waiting.Clear();
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked) { return false; }
        catch (SqliteException e)
        {
            if (MoveToMemory($"could not save {string.Join(", ", waiting.Keys.Select(k => $"\"{k}\""))} ({e.Message.TrimEnd('.')})") is { } line) warn(line);
            return false;
        }
    }

    const string Upsert = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    /// <summary>
    /// The four statements of a write, prepared once per connection: a set costs its sync, not
    /// four statement compilations.
    /// </summary>
    sealed class Writer : IDisposable
    {
        readonly SqliteCommand begin, upsert, delete, commit, rollback;

        public Writer(SqliteConnection c)
        {
            begin = Command(c, "BEGIN IMMEDIATE");
            upsert = Command(c, Upsert, "$key", "$value");
            delete = Command(c, "DELETE FROM settings WHERE key = $key", "$key");
            commit = Command(c, "COMMIT");
            rollback = Command(c, "ROLLBACK");
        }

        /// <summary>One transaction: every change is in the file after it, or none.</summary>
        public void Write(IReadOnlyList<KeyValuePair<string, int?>> changes)
        {
            begin.ExecuteNonQuery();
            try
            {
                foreach (var (key, value) in changes)
                {
                    var cmd = value is null ? delete : upsert;
                    cmd.Parameters["$key"].Value = key;
                    if (value is { } v) cmd.Parameters["$value"].Value = v;
                    cmd.ExecuteNonQuery();
                }
                commit.ExecuteNonQuery();
            }
            catch
            {
                try { rollback.ExecuteNonQuery(); } catch (SqliteException) { }
                throw;
            }
        }

        static SqliteCommand Command(SqliteConnection c, string sql, params string[] parameters)
        {
            var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            foreach (var p in parameters) cmd.Parameters.Add(p, p == "$key" ? SqliteType.Text : SqliteType.Integer);
            return cmd;
        }

        public void Dispose()
        {
            foreach (var cmd in new[] { begin, upsert, delete, commit, rollback }) cmd.Dispose();
        }
    }

    /// <summary>Lines the timer had to say, said on the game's thread (the log is not shared between threads).</summary>
    void SayNotes()
    {
        foreach (var note in notes) warn(note);
        notes.Clear();
    }

    void Degrade(string what, SqliteException e)
    {
        // A lock is a passing state: the read gives the default this once and the store carries on.
        if (e.SqliteErrorCode is SqliteBusy or SqliteLocked) { warn($"settings: {what} in {Location}; it reads as the default this time"); return; }
        if (MoveToMemory(what) is { } line) warn(line);
    }

    /// <summary>From now on changes stay in memory, the waiting ones first; the line that says why, the first time only.</summary>
    string? MoveToMemory(string what)
    {
        if (unsaved is not null) return null;
        unsaved = new MemorySettingsStore();
        KeepInMemory(waiting.ToList());
        waiting.Clear();
        return $"settings: {what} in {Location}; from now on progress is kept in memory only and will not be saved";
    }

    void KeepInMemory(IEnumerable<KeyValuePair<string, int?>> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is { } v) { unsaved!.SetInt(key, v); removedUnsaved.Remove(key); }
            else { unsaved!.Remove([key]); removedUnsaved.Add(key); }
        }
    }

    /// <summary>
    /// A read-only connection; in a folder that cannot be written SQLite cannot make the shared
    /// memory file a WAL database needs, so it is opened as immutable (nothing else may write it anyway).
    /// </summary>
    SqliteConnection OpenReadOnly()
    {
        var plain = Open(SqliteOpenMode.ReadOnly, Location, busyMilliseconds);
        try
        {
            using (var probe = plain.CreateCommand()) { probe.CommandText = "SELECT count(*) FROM sqlite_master"; probe.ExecuteScalar(); }
            return plain;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteCantOpen)
        {
            plain.Dispose();
            return Open(SqliteOpenMode.ReadOnly, new Uri(Location).AbsoluteUri + "?immutable=1", busyMilliseconds);
        }
    }

    static SqliteConnection Open(SqliteOpenMode mode, string source, int busyMilliseconds)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            Pooling = false,        // Dispose must really close the file (it may be moved aside next)
            DefaultTimeout = Math.Max(1, busyMilliseconds / 1000),
        };
        var c = new SqliteConnection(cs.ToString());
        try
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"PRAGMA busy_timeout = {busyMilliseconds}; PRAGMA synchronous = FULL";
            cmd.ExecuteNonQuery();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>True when the file has a settings table fit for the store: a unique text key and a value.</summary>
    bool CheckShape()
    {
        var columns = Query("SELECT name FROM pragma_table_info('settings')");
        if (columns.Count == 0) return false;
        if (!columns.Contains("key") || !columns.Contains("value"))
            throw new SettingsFileException($"its settings table has columns ({string.Join(", ", columns)}), not (key, value)");
        // Without a unique key, a set would add a second row instead of replacing the first.
        var uniqueKey = Query("""
            SELECT 1 FROM pragma_table_info('settings') WHERE name = 'key' AND pk = 1
                AND (SELECT count(*) FROM pragma_table_info('settings') WHERE pk > 0) = 1
            UNION ALL
            SELECT 1 FROM pragma_index_list('settings') AS l
                WHERE l."unique" = 1 AND (SELECT group_concat(name) FROM pragma_index_info(l.name)) = 'key'
            """);
        if (uniqueKey.Count == 0) throw new SettingsFileException("its settings table has no unique key column");
        return true;
    }

    void CheckIntegrity()
    {
        var result = Query("PRAGMA quick_check");
        if (result is not ["ok"]) throw new SettingsFileException($"it fails SQLite's check: {string.Join("; ", result.Take(3))}");
    }

    List<string> Query(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        var rows = new List<string>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) rows.Add(reader.GetValue(0)?.ToString() ?? "");
        return rows;
    }

    void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.Add("$key", SqliteType.Text);
        if (sql.Contains("$value")) cmd.Parameters.Add("$value", SqliteType.Integer);
        cmd.Prepare();
        return cmd;
    }

    static object? Run(SqliteCommand cmd, string key, Func<SqliteCommand, object?> body)
    {
        cmd.Parameters["$key"].Value = key;
        return body(cmd);
    }
}

/// <summary>The file is an SQLite database but not a usable settings store.</summary>
public sealed class SettingsFileException(string message) : Exception(message);
