using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>Opening the SQLite save file, telling a damaged or foreign file from one we may not write, and moving a damaged one aside.</summary>
internal static class SaveFile
{
    // SQLite's primary result codes that mean "this is not a healthy settings database".
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    /// <summary>The file's content is not a usable save of ours; <see cref="Problem"/> says how, for the player's message.</summary>
    internal sealed class DamagedException(string reason, string problem = "was damaged") : Exception(reason)
    {
        public string Problem { get; } = problem;
    }

    /// <summary>The file is ours but from a newer game: it is left alone rather than moved aside or written.</summary>
    internal sealed class NewerLayoutException(long layout) : Exception($"layout {layout}");

    /// <summary>
    /// Opens (or creates) the file, makes sure it is ours and in the layout we write, moving an
    /// older layout forward, sets the journal up and reads every stored value and statistic. Nothing is written
    /// to a file before it is known to be ours.
    /// </summary>
    internal static SqliteConnection OpenAndLoad(string path, SaveContents contents, SaveLayout layout)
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
            // Whatever a file's schema holds, it runs none of its functions on our behalf.
            Execute(connection, "PRAGMA trusted_schema = OFF");
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok") throw new DamagedException(check);
            MakeCurrent(connection, layout);
            if (SaveLayoutCheck.Mismatch(connection, layout) is string mismatch) throw new DamagedException(mismatch, "has a layout the game cannot use");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            NumbersTable.Load(connection, SaveLayout.Settings, contents.Settings);
            if (layout.Tables.Contains(SaveLayout.Statistics)) NumbersTable.Load(connection, SaveLayout.Statistics, contents.Statistics);
            if (layout.Tables.Contains(SaveLayout.Preferences)) NumbersTable.Load(connection, SaveLayout.Preferences, contents.Preferences);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Gives a new file our mark and tables, and brings an older layout of ours up to date; refuses anything else.</summary>
    private static void MakeCurrent(SqliteConnection connection, SaveLayout layout)
    {
        long application = Number(connection, "PRAGMA application_id");
        long version = Number(connection, "PRAGMA user_version");
        bool empty = Number(connection, "SELECT count(*) FROM sqlite_schema") == 0;
        if (application == 0 && version == 0 && empty)
        {
            Write(connection, layout.Tables.Select(t => t.CreateSql), layout);
            return;
        }
        if (application != SaveLayout.ApplicationId)
        {
            string whose = application == 0 ? "it carries no mark of this game" : $"its application id is 0x{application:X8}";
            throw new DamagedException(whose, "is not a Tray Table save");
        }
        if (version > layout.Version) throw new NewerLayoutException(version);
        if (version < 1) throw new DamagedException($"layout {version}", "has a layout the game cannot use");
        if (version < layout.Version) Write(connection, layout.Steps.Skip((int)version - 1), layout);
    }

    /// <summary>Runs the statements and sets our mark and layout number, all in one transaction.</summary>
    private static void Write(SqliteConnection connection, IEnumerable<string> statements, SaveLayout layout)
    {
        using SqliteTransaction tx = connection.BeginTransaction();
        foreach (string sql in statements) Execute(connection, sql, tx);
        // Both numbers are ours, never outside input; PRAGMA takes no parameters.
        Execute(connection, $"PRAGMA application_id = {SaveLayout.ApplicationId}", tx);
        Execute(connection, $"PRAGMA user_version = {layout.Version}", tx);
        tx.Commit();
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

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }

    private static long Number(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
