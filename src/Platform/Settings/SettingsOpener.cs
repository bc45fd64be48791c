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
/// - A directory that cannot be created or written, or a file held too long by another process:
///   the game runs on an in-memory store and the log says once that progress will not be saved.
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

        for (var attempt = 0; ; attempt++)
        {
            try { return new SqliteSettingsStore(path, log.Write); }
            catch (Exception e) when (attempt == 0 && IsUnusableFile(e))
            {
                string aside;
                try { aside = MoveAside(path, (clock ?? (() => DateTime.UtcNow))()); }
                catch (Exception move) when (move is IOException or UnauthorizedAccessException)
                {
                    return InMemory(log, $"{path} is unusable ({Reason(e)}) and could not be moved aside ({move.Message.TrimEnd('.')})");
                }
                log.Write($"settings: {path} is unusable ({Reason(e)}); moved it to {aside} and started a fresh store");
            }
            catch (Exception e) when (e is SqliteException or SettingsFileException or IOException or UnauthorizedAccessException)
            {
                var why = e is SqliteException { SqliteErrorCode: 5 or 6 } ? $"it is held by another program, perhaps a second copy of the game ({Reason(e)})" : Reason(e);
                return InMemory(log, $"cannot use {path}: {why}");
            }
        }
    }

    static bool IsUnusableFile(Exception e) =>
        e is SettingsFileException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    static string Reason(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteNotADatabase } => "not a database",
        SqliteException { SqliteErrorCode: SqliteCorrupt } => "the database is damaged",
        SqliteException { SqliteErrorCode: 14 } => "the file cannot be opened or created (is its folder writable?)",
        SqliteException { SqliteErrorCode: 8 } => "the file or its folder is read-only",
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
