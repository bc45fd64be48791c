using Microsoft.Data.Sqlite;

namespace SirenDrive.Platform.Settings;

/// <summary>
/// The settings store in an SQLite file. Every <see cref="SetInt"/> is its own committed
/// transaction, so it is on disk when the call returns.
/// </summary>
/// <remarks>
/// Write-ahead logging with synchronous=FULL: a commit appends to the log and syncs it, which
/// survives a killed process and a power cut, and costs one sync per set (the benchmark shows
/// the figure). WAL also lets a second copy of the game read while the first writes; writers
/// take turns, waiting up to <see cref="BusyMilliseconds"/> for each other.
/// The constructor throws when the file cannot be used (see <see cref="SettingsOpener"/>, which
/// decides what to do then). Once open, the store never throws: if a write fails later (disk
/// full, file removed) it says so once through the warning callback and keeps that session's
/// later values in memory, so the game plays on with what it knows.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>How long a write waits for another process holding the file.</summary>
    public const int BusyMilliseconds = 3000;

    const int SchemaVersion = 1;

    readonly SqliteConnection connection;
    readonly SqliteCommand select, upsert, exists;
    readonly Action<string> warn;
    readonly HashSet<string> reportedValues = new(StringComparer.Ordinal);
    MemorySettingsStore? unsaved;

    /// <summary>Opens (or creates) the file and checks it; throws <see cref="SqliteException"/> or <see cref="SettingsFileException"/>.</summary>
    public SqliteSettingsStore(string path, Action<string>? warn = null) : this(path, warn, BusyMilliseconds) { }

    /// <summary>As the public constructor, with a shorter wait for a busy file (tests).</summary>
    internal SqliteSettingsStore(string path, Action<string>? warn, int busyMilliseconds)
    {
        Location = Path.GetFullPath(path);
        this.warn = warn ?? (_ => { });
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Location,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,        // Dispose must really close the file (it may be moved aside next)
            DefaultTimeout = Math.Max(1, busyMilliseconds / 1000),
        };
        connection = new SqliteConnection(cs.ToString());
        try
        {
            connection.Open();
            Execute($"PRAGMA busy_timeout = {busyMilliseconds}");
            // Checks first: a file found bad is moved aside as it was, not half converted.
            CheckIntegrity();
            CheckShape();
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = FULL");
            Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER)");
            // A real write, so a file or folder we may read but not write is found now, not at the first save.
            Execute($"PRAGMA user_version = {SchemaVersion}");
            select = Prepare("SELECT value FROM settings WHERE key = $key");
            upsert = Prepare("INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value");
            exists = Prepare("SELECT 1 FROM settings WHERE key = $key");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public string Location { get; }

    /// <summary>False once a write has failed and later values are kept in memory only.</summary>
    public bool IsPersistent => unsaved is null;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (unsaved is not null && unsaved.HasKey(key)) return unsaved.GetInt(key, defaultValue);
        object? raw;
        try { raw = Run(select, key, c => c.ExecuteScalar()); }
        catch (SqliteException e)
        {
            Degrade($"could not read \"{key}\" ({e.Message.TrimEnd('.')})");
            return defaultValue;
        }
        if (raw is null) return defaultValue;     // no row
        if (StoredValue.TryRead(raw, out var value)) return value;
        if (reportedValues.Add(key))
            warn($"settings: \"{key}\" in {Location} holds {StoredValue.Describe(raw)}, not a 32-bit whole number; it reads as the default");
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (unsaved is null)
        {
            try
            {
                upsert.Parameters["$key"].Value = key;
                upsert.Parameters["$value"].Value = value;
                upsert.ExecuteNonQuery();
                reportedValues.Remove(key);
                return;
            }
            catch (SqliteException e) { Degrade($"could not save \"{key}\" = {value} ({e.Message.TrimEnd('.')})"); }
        }
        unsaved!.SetInt(key, value);
    }

    public bool HasKey(string key)
    {
        if (unsaved is not null && unsaved.HasKey(key)) return true;
        try { return Run(exists, key, c => c.ExecuteScalar()) is not null; }
        catch (SqliteException e)
        {
            Degrade($"could not read \"{key}\" ({e.Message.TrimEnd('.')})");
            return false;
        }
    }

    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key FROM settings";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                if (reader.GetValue(0) is string key) keys.Add(key);
        }
        catch (SqliteException e) { Degrade($"could not list the settings ({e.Message.TrimEnd('.')})"); }
        if (unsaved is not null) keys.UnionWith(unsaved.All().Select(kv => kv.Key));
        return keys.Select(k => new KeyValuePair<string, int>(k, GetInt(k))).ToList();
    }

    public void Remove(IReadOnlyCollection<string> keys)
    {
        unsaved?.Remove(keys);
        try
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM settings WHERE key = $key";
            var p = cmd.Parameters.Add("$key", SqliteType.Text);
            foreach (var key in keys)
            {
                p.Value = key;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException e) { Degrade($"could not remove {keys.Count} settings ({e.Message.TrimEnd('.')})"); }
    }

    /// <summary>SQLite's own full check of the file: "ok" when sound.</summary>
    public string IntegrityCheck()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return string.Join("; ", ReadAll(cmd));
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        exists.Dispose();
        connection.Dispose();
    }

    void Degrade(string what)
    {
        if (unsaved is not null) return;
        unsaved = new MemorySettingsStore();
        warn($"settings: {what} in {Location}; from now on progress is kept in memory only and will not be saved");
    }

    void CheckShape()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('settings')";
        var columns = ReadAll(cmd);
        if (columns.Count > 0 && (!columns.Contains("key") || !columns.Contains("value")))
            throw new SettingsFileException($"its settings table has columns ({string.Join(", ", columns)}), not (key, value)");
    }

    void CheckIntegrity()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = ReadAll(cmd);
        if (result is not ["ok"]) throw new SettingsFileException($"it fails SQLite's check: {string.Join("; ", result.Take(3))}");
    }

    static List<string> ReadAll(SqliteCommand cmd)
    {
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
