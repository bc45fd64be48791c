using Microsoft.Data.Sqlite;

namespace SirenDrive.Platform.Tests.Settings;

/// <summary>Direct SQL on a settings file, as a hand edit or another tool would do it.</summary>
static class RawDatabase
{
    public static void Execute(string path, string sql)
    {
        using var c = Open(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Every row with an integer value, and SQLite's full integrity check.</summary>
    public static (Dictionary<string, long> Values, string Integrity) Read(string path)
    {
        using var c = Open(path);
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT key, value FROM settings WHERE typeof(value) = 'integer'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) values[r.GetString(0)] = r.GetInt64(1);
        }
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return (values, Convert.ToString(check.ExecuteScalar()) ?? "");
    }

    static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }
}
