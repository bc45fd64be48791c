using System.Globalization;
using Microsoft.Data.Sqlite;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Settings;

/// <summary>
/// Opens the settings file in a data directory and handles every way that can go wrong, so the
/// game always gets a working store and the log says what happened.
/// </summary>
/// <remarks>
/// - A file that is not a database, is damaged, or holds a foreign settings table is moved aside
///   under a timestamped name (never deleted) and a fresh store is started.
/// - A file or folder that can be read but not written: the file is opened read-only, so saved
///   progress is there; the log says once that this session's changes will not be saved.
/// - A file held by another process: opening retries for a while (the store itself queues
///   writes across a passing lock); only a file that stays held, or a directory that cannot be
///   created, gives an in-memory store, and the log says once that progress will not be saved.
/// - A second copy of the game on the same file simply shares it (see <see cref="SqliteSettingsStore"/>).
/// </remarks>
public static class SettingsOpener
{
    /// <summary>The file's name inside the data directory.</summary>
    public const string FileName = "settings.db";

    // SQLite's primary result codes for "this file is not a database" and "the file is damaged".
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>A working store for <paramref name="directory"/>: the file, else an in-memory one.</summary>
    public static ISettingsStore Open(string directory, EngineLog log, Func<DateTime>? clock = null)
    {
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return InMemory(log, $"cannot create the data directory {directory} ({e.Message.TrimEnd('.')})");
        }

        var movedAside = false;
        for (var attempt = 0; ; attempt++)
        {
            try { return new SqliteSettingsStore(path, log.Write); }
            catch (Exception e) when (!movedAside && IsUnusableFile(e))
            {
                string aside;
                try { aside = MoveAside(path, (clock ?? (() => DateTime.UtcNow))()); }
                catch (Exception move) when (move is IOException or UnauthorizedAccessException)
                {
                    return InMemory(log, $"{path} is unusable ({Reason(e)}) and could not be moved aside ({move.Message.TrimEnd('.')})");
                }
                movedAside = true;
                log.Write($"settings: {path} is unusable ({Reason(e)}); moved it to {aside} and started a fresh store");
            }
            catch (Exception e) when (File.Exists(path) && IsReadOnlyPlace(e))
            {
                return ReadOnly(path, log, e);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked && attempt < BusyAttempts)
            {
                // Another copy is creating or recovering the file: a passing state, worth a few more waits.
            }
            catch (Exception e) when (e is SqliteException or SettingsFileException or IOException or UnauthorizedAccessException)
            {
                var why = e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } ? $"it is held by another program, perhaps a second copy of the game ({Reason(e)})" : Reason(e);
                return InMemory(log, $"cannot use {path}: {why}");
            }
        }
    }

    /// <summary>Opens of a busy file tried before giving up, each waiting <see cref="SqliteSettingsStore.BusyMilliseconds"/>.</summary>
    const int BusyAttempts = 3;

    const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteCantOpen = 14;

    /// <summary>The file, or its folder, can be read but not written (permissions, a read-only mount).</summary>
    static bool IsReadOnlyPlace(Exception e) =>
        e is UnauthorizedAccessException || e is SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen };

    static ISettingsStore ReadOnly(string path, EngineLog log, Exception why)
    {
        try
        {
            var store = new SqliteSettingsStore(path, log.Write, readOnly: true);
            var reason = why switch
            {
                SqliteException { SqliteErrorCode: SqliteCantOpen } => "its folder is read-only",
                SqliteException { SqliteErrorCode: SqliteReadOnly } => "the file is read-only",
                _ => why.Message.TrimEnd('.'),
            };
            log.Write($"settings: {path} cannot be written ({reason}); saved progress is read, but progress will NOT be saved this session");
            return store;
        }
        catch (Exception e) when (e is SqliteException or SettingsFileException or IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"cannot use {path}: {Reason(why)}, and it cannot be read either ({Reason(e)})");
        }
    }

    static bool IsUnusableFile(Exception e) =>
        e is SettingsFileException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    static string Reason(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteNotADatabase } => "not a database",
        SqliteException { SqliteErrorCode: SqliteCorrupt } => "the database is damaged",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the file cannot be opened or created (is its folder writable?)",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the file or its folder is read-only",
        SettingsFileException => e.Message,
        _ => e.Message.TrimEnd('.'),
    };

    static ISettingsStore InMemory(EngineLog log, string why)
    {
        log.Write($"settings: {why}; progress will NOT be saved this session");
        return new MemorySettingsStore($"memory only: {why}");
    }

    /// <summary>Renames the file (and its log and index files, which belong with it) to NAME.bad-TIMESTAMP.</summary>
    static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        return aside;
    }
}
