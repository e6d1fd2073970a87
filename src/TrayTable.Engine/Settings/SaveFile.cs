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

    // Result codes of a failure that may pass: the disk frees up, the device answers again, the other program lets go.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    // The smallest page SQLite writes; a database file is at least one page long.
    private const int MinDatabaseBytes = 512;

    /// <summary>Pages the write-ahead log may gather before it is folded back into the file.</summary>
    internal const int CheckpointPages = 16;

    /// <summary>What a folded-back log is cut back to.</summary>
    internal const int LogLimitBytes = 64 * 1024;

    /// <summary>
    /// The most the log grows to: the pages before a fold, one commit's pages on top (the game's
    /// commits touch a few), each with its frame header, and the log's own header.
    /// </summary>
    internal const int LogBoundBytes = (CheckpointPages + 8) * (4096 + 24) + 32;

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
        // SQLite takes a file shorter than its first page for a new database and writes over it,
        // so whatever it holds would be lost without a word; an empty file is the one new database.
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length is > 0 and < MinDatabaseBytes)
            throw new DamagedException($"it is {existing.Length} bytes long, too short for a database");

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
            // The whole check, not the quick one: a file of a few pages costs nothing to check
            // whole, and the whole check finds what the quick one lets through: a key damaged
            // out of its place in the order, which would load as another key.
            string check = Scalar(connection, "PRAGMA integrity_check");
            if (check != "ok") throw new DamagedException(check);
            MakeCurrent(connection, layout);
            if (SaveLayoutCheck.Mismatch(connection, layout) is string mismatch) throw new DamagedException(mismatch, "has a layout the game cannot use");
            // Read before the journal is set up: setting it up writes, and on a full disk the
            // session can then still play on from what the file holds and save it later.
            NumbersTable.Load(connection, SaveLayout.Settings, contents.Settings, contents.Notes);
            if (layout.Tables.Contains(SaveLayout.Statistics)) NumbersTable.Load(connection, SaveLayout.Statistics, contents.Statistics);
            if (layout.Tables.Contains(SaveLayout.Preferences)) NumbersTable.Load(connection, SaveLayout.Preferences, contents.Preferences, contents.Notes);
            contents.Complete = true;
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // A save of a few pages rewrites the same pages all the time: SQLite's default lets the
            // log grow to a thousand pages (4 MB) before folding it back, which fills a tight disk
            // first. Folded back every few pages and cut back to size after, it stays small.
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit = {LogLimitBytes}");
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

    /// <summary>True when the failure may pass by itself (a full disk, an I/O error, a lock held by another program), so trying again later makes sense.</summary>
    internal static bool IsPassing(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked or SqliteIoError or SqliteFull,
        UnauthorizedAccessException => false,
        IOException io => IsDiskFull(io),
        _ => false,
    };

    /// <summary>The disk is full: the log is folded back and cut short before anything is tried again.</summary>
    internal static bool IsDiskFull(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) == SqliteFull,
        // ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
        IOException io => (io.HResult & 0xFFFF) is 28 or 39 or 112,
        _ => false,
    };

    /// <summary>Why saving failed, in the player's words where they are plain: a full disk says so rather than quoting SQLite.</summary>
    internal static string Reason(Exception e) => IsDiskFull(e) ? "the disk is full" : e.Message;

    /// <summary>Folds the whole log back into the file and truncates it, giving its space back; false when even that fails.</summary>
    internal static bool FoldBackLog(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// After an open that failed, removes the empty files it left: a save file with nothing in
    /// it, and a log with nothing in it together with its index. A log with frames in it is
    /// someone's saved play and is never touched.
    /// </summary>
    internal static void RemoveEmptyLeftovers(string path)
    {
        try
        {
            bool emptyLog = File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length == 0;
            if (emptyLog) File.Delete(path + "-wal");
            if (!File.Exists(path + "-wal")) File.Delete(path + "-shm");
            if (File.Exists(path) && new FileInfo(path).Length == 0) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as they are: empty files do no harm to the next start.
        }
    }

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
