/*
 * Checks what opening a save folder does with the settings file already in it: a file with a
 * foreign or missing mark, or with tables the game cannot use, is moved aside and replaced by an
 * empty save, an older layout is brought forward in place, and a newer one is left alone while the
 * session runs in memory. The usual path is to build a real save with OurSave, alter it over a raw
 * connection with Run, keep its bytes, then call Open and look at the store's type, the report and
 * the folder. The order matters: the store must be closed before the file is altered, and the
 * bytes read before the game opens it again.
 */
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine.Tests;

/// <summary>A save file is ours only with our mark and our layout; anything else is moved aside whole, and the game starts fresh.</summary>
public class SaveFileMarkTests
{
    /// <summary>
    /// The list gathers whatever the store reports, so an empty one means the file was accepted
    /// without complaint. A null layout stands for the game's own; the upgrade test passes a longer
    /// one.
    /// </summary>
    private static (IStoredSettings store, List<string> report) Open(string folder, SaveLayout? layout = null)
    {
        var report = new List<string>();
        return (SqliteStoredSettings.Open(folder, report.Add, layout ?? SaveLayout.Game), report);
    }

    /// <summary>
    /// Creates the file if it is missing, and runs several statements parted by semicolons, which
    /// the test cases rely on. Without pooling, disposing the connection really closes the file; a
    /// pooled handle could still hold it while the game tries to open or move it.
    /// </summary>
    private static void Run(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Number(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>A save of ours, as the game leaves it, with some progress in it.</summary>
    private static string OurSave(TempFolder temp)
    {
        (IStoredSettings store, _) = Open(temp.Path);
        store.SetInt("MoneyCount", 250);
        store.Dispose();
        string path = SaveLocation.SettingsFile(temp.Path);
        Run(path, "PRAGMA journal_mode = DELETE"); // one file, so its bytes can be compared after the move
        return path;
    }

    /// <summary>
    /// Takes over the store: it is written to, disposed and opened again here, so callers must not
    /// use or dispose it themselves.
    /// </summary>
    private static void AssertMovedAsideAndStartedFresh(TempFolder temp, byte[] before, List<string> report, IStoredSettings store, string problem)
    {
        string path = SaveLocation.SettingsFile(temp.Path);
        Assert.IsType<SqliteStoredSettings>(store);
        // A save from OurSave held 250 under this key, so its absence shows that nothing was
        // carried over.
        Assert.False(store.HasKey("MoneyCount"));
        // Single fails on two matches as well as on none, so a leftover journal file moved along
        // with the save would be noticed too.
        string moved = Assert.Single(temp.Names(), n => n.Contains(".damaged-"));
        // Comparing whole files catches even one changed header byte, such as a mark written
        // before the file was checked.
        Assert.Equal(before, File.ReadAllBytes(temp.File(moved)));
        string line = Assert.Single(report);
        Assert.Contains($"The save file {path} {problem}", line);
        Assert.Contains(temp.File(moved), line);

        // The new file is ours, and keeps what is written to it.
        store.SetInt("MoneyCount", 5);
        store.Dispose();
        (IStoredSettings again, List<string> reportAgain) = Open(temp.Path);
        using (again) Assert.Equal(5, again.GetInt("MoneyCount", 0));
        Assert.Empty(reportAgain);
    }

    [Fact]
    public void a_new_save_carries_our_mark_and_layout_number()
    {
        using var temp = new TempFolder();
        OurSave(temp);

        string path = SaveLocation.SettingsFile(temp.Path);
        // Both expected numbers come from SaveLayout, so a new layout version needs no edit here.
        Assert.Equal(SaveLayout.ApplicationId, Number(path, "PRAGMA application_id"));
        Assert.Equal(SaveLayout.Game.Version, Number(path, "PRAGMA user_version"));
    }

    /// <summary>
    /// The first case has exactly the right table, which shows that matching tables do not make up
    /// for a missing mark. The last has a table of the right name among unrelated ones.
    /// </summary>
    [Theory]
    [InlineData("our table, no mark", "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO settings VALUES ('volume', 7)")]
    [InlineData("another program's mark", "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; PRAGMA application_id = 1234")]
    [InlineData("another program's tables", "CREATE TABLE settings (name TEXT, data BLOB); CREATE TABLE accounts (id INTEGER PRIMARY KEY); INSERT INTO settings VALUES ('theme', x'00')")]
    public void another_programs_settings_file_is_moved_aside_untouched(string kind, string sql)
    {
        using var temp = new TempFolder();
        string path = SaveLocation.SettingsFile(temp.Path);
        Run(path, sql);
        byte[] before = File.ReadAllBytes(path);

        (IStoredSettings store, List<string> report) = Open(temp.Path);

        // Guards the test itself: an empty file would make the byte comparison prove nothing. The
        // kind is there to name the failing case.
        Assert.True(before.Length > 0, kind);
        AssertMovedAsideAndStartedFresh(temp, before, report, store, "is not a Tray Table save");
    }

    /// <summary>
    /// These statements leave the mark and the version number as they were, so it is the schema
    /// that gets refused. Comparing column names and types would not be enough: the CHECK would
    /// refuse 250, and the unique index would stop two keys from both holding 5.
    /// </summary>
    [Theory]
    [InlineData("no primary key", "DROP TABLE settings; CREATE TABLE settings (key TEXT, value INTEGER)")]
    [InlineData("a key that may be empty", "DROP TABLE settings; CREATE TABLE settings (key TEXT PRIMARY KEY, value INTEGER NOT NULL)")]
    [InlineData("text values", "DROP TABLE settings; CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID")]
    [InlineData("a column too many", "DROP TABLE settings; CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL, note TEXT NOT NULL) WITHOUT ROWID")]
    [InlineData("keys that ignore case", "DROP TABLE settings; CREATE TABLE settings (key TEXT COLLATE NOCASE PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID")]
    [InlineData("a check that refuses values", "DROP TABLE settings; CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL CHECK (value < 0)) WITHOUT ROWID")]
    [InlineData("a view in its place", "DROP TABLE settings; CREATE TABLE kept (key TEXT, value INTEGER); CREATE VIEW settings AS SELECT key, value FROM kept")]
    [InlineData("a virtual table in its place", "DROP TABLE settings; CREATE VIRTUAL TABLE settings USING fts5(key, value)")]
    [InlineData("a trigger that refuses writes", "CREATE TRIGGER refuse BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'no'); END")]
    [InlineData("a trigger that changes writes", "CREATE TRIGGER halve AFTER UPDATE ON settings BEGIN UPDATE settings SET value = new.value / 2 WHERE key = new.key; END")]
    [InlineData("a unique index on the values", "CREATE UNIQUE INDEX one_each ON settings (value)")]
    [InlineData("the table missing", "DROP TABLE settings")]
    public void a_save_of_ours_in_a_layout_the_game_cannot_use_is_moved_aside(string kind, string sql)
    {
        using var temp = new TempFolder();
        string path = OurSave(temp);
        Run(path, sql);
        // Read after the change and before Open; any later, this path would already hold the
        // game's new file.
        byte[] before = File.ReadAllBytes(path);

        (IStoredSettings store, List<string> report) = Open(temp.Path);

        Assert.True(before.Length > 0, kind);
        AssertMovedAsideAndStartedFresh(temp, before, report, store, "has a layout the game cannot use");
    }

    [Fact]
    public void a_save_in_an_older_layout_is_moved_forward_and_keeps_its_values()
    {
        using var temp = new TempFolder();
        string path = OurSave(temp);
        var extras = new TableShape("extras", new ColumnShape[] { new("name", "TEXT", KeyPosition: 1), new("amount", "INTEGER") });
        // The game's tables and steps with one more of each, so the save made above is an older
        // layout to this one.
        var next = new SaveLayout(SaveLayout.Game.Tables.Append(extras).ToArray(), SaveLayout.Game.Steps.Append(extras.CreateSql).ToArray());

        (IStoredSettings moved, List<string> report) = Open(temp.Path, next);
        using (moved) Assert.Equal(250, moved.GetInt("MoneyCount", 0));

        Assert.Empty(report);
        Assert.DoesNotContain(temp.Names(), n => n.Contains(".damaged-"));
        Assert.Equal(next.Version, Number(path, "PRAGMA user_version"));
        // The count is zero, but the query runs at all only because the upgrade created the table;
        // SQLite raises an error for a missing one.
        Assert.Equal(0, Number(path, "SELECT count(*) FROM extras"));

        // Opened again, the moved file is simply the current layout.
        (IStoredSettings again, List<string> reportAgain) = Open(temp.Path, next);
        using (again) Assert.Equal(250, again.GetInt("MoneyCount", 0));
        Assert.Empty(reportAgain);
    }

    [Fact]
    public void a_save_from_a_newer_game_is_left_as_it_is_and_the_session_runs_in_memory()
    {
        using var temp = new TempFolder();
        string path = OurSave(temp);
        // The tables stay as they are, so the version number alone makes this file count as newer.
        Run(path, $"PRAGMA user_version = {SaveLayout.Game.Version + 1}");
        byte[] before = File.ReadAllBytes(path);

        (IStoredSettings store, List<string> report) = Open(temp.Path);
        using (store)
        {
            Assert.IsType<MemoryStoredSettings>(store);
            // A write, a wipe and the end of a frame would change the file if this store were
            // backed by it.
            store.SetInt("MoneyCount", 1);
            store.DeleteAll();
            store.EndFrame();
        }

        string line = Assert.Single(report);
        Assert.Contains("newer version", line);
        // The player is told it goes unsaved, and how to start afresh all the same.
        Assert.Contains("this session will not be saved", line);
        Assert.Contains("To start afresh with this version, move that file elsewhere", line);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.DoesNotContain(temp.Names(), n => n.Contains(".damaged-"));
    }

    /// <summary>
    /// With trusted_schema off, SQLite keeps views, triggers and checks stored in the file from
    /// calling functions that are not marked harmless. The setting belongs to the connection and is
    /// not kept in the file, so it is read from the connection that OpenAndLoad returns; Number
    /// would open another with its own setting.
    /// </summary>
    [Fact]
    public void the_save_connection_trusts_nothing_in_the_file()
    {
        using var temp = new TempFolder();
        OurSave(temp);
        using SqliteConnection connection = SaveFile.OpenAndLoad(SaveLocation.SettingsFile(temp.Path), new SaveContents(), SaveLayout.Game);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA trusted_schema";
        Assert.Equal(0L, command.ExecuteScalar());
    }
}
