using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>Opening the SQLite save file, telling a damaged file from one we may not write, and moving a damaged one aside.</summary>
internal static class SaveFile
{
    // SQLite's primary result codes that mean "this is not a healthy settings database".
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    /// <summary>The file's content is not a usable settings database.</summary>
    internal sealed class DamagedException(string reason) : Exception(reason);

    /// <summary>Opens (or creates) the file, sets the journal up and reads every stored value and statistic.</summary>
    internal static SqliteConnection OpenAndLoad(string path, Dictionary<string, int> values, Dictionary<string, long> statistics)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really closes the file, so a damaged one can be moved away.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new DamagedException(check);
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            values.Clear();
            using SqliteCommand select = connection.CreateCommand();
            select.CommandText = "SELECT key, value FROM settings";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
                values[reader.GetString(0)] = (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue);
            }
            StatisticsTable.CreateAndLoad(connection, statistics);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when the failure says the file's content is bad, rather than that we may not touch it.</summary>
    internal static bool IsDamage(Exception e) => e switch
    {
        DamagedException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat or SqliteError,
        // A readable file whose values are not what we store (text where a number belongs).
        FormatException or InvalidCastException or OverflowException => true,
        _ => false,
    };

    /// <summary>Renames the damaged file (and its journal) to a free timestamped name beside it; returns that name.</summary>
    internal static string MoveAside(string path, DateTime utcNow)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"{stem}.damaged-{stamp}{extension}");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem}.damaged-{stamp}-{n}{extension}");

        File.Move(path, target);
        // The write-ahead log belongs to the old file: left behind, it would be replayed into the new one.
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        return target;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
