/*
 * Checks that preferences live apart from the other two tables: wiping the settings or the
 * statistics leaves them alone, though all three are saved through the same store. It also opens a
 * save file with an older layout, built by hand in SQL, to show that it gains preferences without
 * losing data.
 */
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine.Tests;

/// <summary>The preferences table beside the settings: the person's choices, which nothing in the game wipes.</summary>
public class StoredPreferencesTests
{
    /// <summary>
    /// Without a list, messages go into a throwaway one, so only tests that pass their own can
    /// check them.
    /// </summary>
    private static IStoredSettings Open(TempFolder temp, List<string>? report = null) =>
        SqliteStoredSettings.Open(temp.Path, (report ?? new List<string>()).Add);

    [Fact]
    public void preferences_survive_a_wipe_of_the_settings_and_of_the_statistics_and_a_restart()
    {
        using var temp = new TempFolder();
        IStoredSettings first = Open(temp);
        first.SetInt("MoneyCount", 40);
        first.Statistics.Write("runs", 3);
        first.Preferences.Write("volume", 35);
        first.Preferences.Write("fullscreen", 1);
        first.EndFrame();

        // A change of level, then a fresh start, in the same frame as a new choice.
        first.DeleteAll();
        // Both wipes and the new volume are pending together when Dispose saves them. Volume must
        // end at 60, while fullscreen, saved a frame earlier and not written again, must still be
        // 1.
        first.Statistics.DeleteAll();
        first.Preferences.Write("volume", 60);
        first.Dispose();

        using IStoredSettings second = Open(temp);
        Assert.False(second.HasKey("MoneyCount"));
        Assert.Empty(second.Statistics.All);
        Assert.Equal(new Dictionary<string, int> { ["volume"] = 60, ["fullscreen"] = 1 }, second.Preferences.All);
        // A preference that was never written returns the caller's fallback.
        Assert.Equal(-1, second.Preferences.Read("hum", -1));
    }

    [Fact]
    public void a_save_from_before_the_preferences_keeps_its_settings_and_statistics_and_stores_choices_from_now_on()
    {
        using var temp = new TempFolder();
        string path = SaveLocation.SettingsFile(temp.Path);
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using SqliteCommand make = old.CreateCommand();
            // The second layout of our file: the settings and the statistics.
            make.CommandText = $"PRAGMA application_id = {SaveLayout.ApplicationId}; PRAGMA user_version = 2; "
                + "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO settings VALUES ('MoneyCount', 70); "
                + "CREATE TABLE statistics (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO statistics VALUES ('runs', 4)";
            // The block closes this unpooled connection before the store opens the same file.
            make.ExecuteNonQuery();
        }

        var report = new List<string>();
        IStoredSettings store = Open(temp, report);
        Assert.Equal((70, 4L), (store.GetInt("MoneyCount", 0), store.Statistics.Read("runs")));
        // The old file has no preferences table, so reading must give an empty set and not an
        // error.
        Assert.Empty(store.Preferences.All);
        store.Preferences.Write("muted", 1);
        store.Dispose();

        using IStoredSettings again = Open(temp, report);
        Assert.Equal(1, again.Preferences.Read("muted", 0));
        Assert.Equal(70, again.GetInt("MoneyCount", 0));
        // The list was shared by both openings, so neither the upgrade nor the reopening of the
        // upgraded file may report a problem.
        Assert.Empty(report);
    }
}
