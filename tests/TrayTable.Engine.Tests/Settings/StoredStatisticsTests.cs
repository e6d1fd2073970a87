/*
 * Checks the saved statistics through real save files in a temporary folder. Most tests follow one
 * path: open a store, change it, dispose it, then open the same folder again and compare what was
 * loaded, so a value counts as kept only if it came back from disk. Two tests write to the file
 * through a plain SQLite connection instead, to produce contents the store's own methods would
 * not. One calls the saturating addition directly, without a file.
 */
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine.Tests;

/// <summary>The statistics table beside the settings: its own lifetime, the settings' transaction.</summary>
public class StoredStatisticsTests
{
    /// <summary>
    /// Passing a list lets a test read the messages the store reports; without one they go to a
    /// list nobody looks at.
    /// </summary>
    private static IStoredSettings Open(TempFolder temp, List<string>? report = null) =>
        SqliteStoredSettings.Open(temp.Path, (report ?? new List<string>()).Add);

    [Fact]
    public void statistics_survive_a_restart_and_a_wipe_of_the_settings_but_not_their_own_wipe()
    {
        using var temp = new TempFolder();
        IStoredSettings first = Open(temp);
        first.SetInt("MoneyCount", 40);
        first.Statistics.Write("runs", 1);
        first.Statistics.Add("money_earned", 40);
        first.EndFrame();
        // A change of level: the settings go, the statistics stay and keep counting.
        first.DeleteAll();
        first.SetInt("SceneIndex", 1);
        first.Statistics.Add("money_earned", 15);
        // No EndFrame comes after the last changes, so the assertions below also require Dispose
        // to write what is still pending.
        first.Dispose();

        IStoredSettings second = Open(temp);
        Assert.False(second.HasKey("MoneyCount"));
        Assert.Equal(1, second.GetInt("SceneIndex", 0));
        // 40 from before the settings were wiped plus 15 from after gives 55. Comparing the whole
        // dictionary also rules out stray entries.
        Assert.Equal(new Dictionary<string, long> { ["runs"] = 1, ["money_earned"] = 55 }, second.Statistics.All);
        second.Statistics.Add("runs", 1);
        second.EndFrame();
        second.Statistics.DeleteAll();
        // Written after the wipe and in the same session, so the order must survive the save:
        // money_earned is gone, while runs is back at 1 rather than the 2 it had reached.
        second.Statistics.Write("runs", 1);
        second.Dispose();

        using IStoredSettings third = Open(temp);
        Assert.Equal(new Dictionary<string, long> { ["runs"] = 1 }, third.Statistics.All);
        Assert.Equal(1, third.GetInt("SceneIndex", 0));
    }

    [Fact]
    public void a_save_from_before_the_statistics_keeps_its_settings_and_starts_counting()
    {
        using var temp = new TempFolder();
        string path = SaveLocation.SettingsFile(temp.Path);
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it or the folder is deleted.
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using SqliteCommand make = old.CreateCommand();
            // The first layout of our file: marked as ours, the settings table alone.
            make.CommandText = $"PRAGMA application_id = {SaveLayout.ApplicationId}; PRAGMA user_version = 1; "
                + "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO settings VALUES ('MoneyCount', 70)";
            make.ExecuteNonQuery();
        }

        var report = new List<string>();
        IStoredSettings store = Open(temp, report);
        Assert.Equal(70, store.GetInt("MoneyCount", 0));
        Assert.Empty(store.Statistics.All);
        store.Statistics.Write("runs", 1);
        store.Dispose();

        using IStoredSettings again = Open(temp, report);
        Assert.Equal((70, 1L), (again.GetInt("MoneyCount", 0), again.Statistics.Read("runs")));
        // Both openings share this list, so neither the first load of the old layout nor the later
        // one may report anything.
        Assert.Empty(report);
    }

    [Fact]
    public void a_statistic_beyond_the_range_of_a_setting_is_kept_whole()
    {
        using var temp = new TempFolder();
        IStoredSettings store = Open(temp);
        store.Statistics.Write("money_earned", int.MaxValue);
        store.Statistics.Add("money_earned", 10);
        store.Dispose();

        using IStoredSettings again = Open(temp);
        // The L makes this a long addition, giving 2147483657; in int arithmetic the sum would
        // overflow.
        Assert.Equal(int.MaxValue + 10L, again.Statistics.Read("money_earned"));
    }

    [Theory]
    [InlineData(long.MaxValue - 2, 5, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue + 2, -5, long.MinValue)]
    [InlineData(40, 2, 42)]
    [InlineData(-40, -2, -42)]
    [InlineData(long.MaxValue, -1, long.MaxValue - 1)]
    public void adding_holds_at_the_ends_of_the_range(long value, long amount, long expected)
    {
        // A sum past either end stops there instead of wrapping: long.MaxValue - 2 plus 5 would be
        // 3 too far and gives long.MaxValue. The last case shows that a value at the end can still
        // move back.
        Assert.Equal(expected, StoredStatistics.Saturating(value, amount));
    }

    [Fact]
    public void a_count_at_the_largest_number_stays_there_over_restarts()
    {
        using var temp = new TempFolder();
        using (IStoredSettings store = Open(temp)) store.Statistics.Write("runs", long.MaxValue);
        // Two rounds, so the second adds to a value that was itself loaded and saved at the limit.
        for (int start = 0; start < 2; start++)
        {
            using IStoredSettings store = Open(temp);
            store.Statistics.Add("runs", 1);
        }

        using IStoredSettings again = Open(temp);
        Assert.Equal(long.MaxValue, again.Statistics.Read("runs"));
    }

    [Theory]
    [InlineData(1L << 40, int.MaxValue)]
    [InlineData(-(1L << 40), int.MinValue)]
    public void a_setting_beyond_what_the_game_counts_to_loads_clamped_with_a_line_saying_so(long stored, int loaded)
    {
        using var temp = new TempFolder();
        // Opening and closing once creates the file with its settings table, which the insert
        // below needs.
        Open(temp).Dispose();
        using (var connection = new SqliteConnection($"Data Source={SaveLocation.SettingsFile(temp.Path)};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO settings (key, value) VALUES ('MoneyCount', $v)";
            // 1L << 40 is 1099511627776, far outside int, and SetInt could not store it; hence the
            // direct insert.
            insert.Parameters.AddWithValue("$v", stored);
            insert.ExecuteNonQuery();
        }

        var report = new List<string>();
        using IStoredSettings store = Open(temp, report);
        Assert.Equal(loaded, store.GetInt("MoneyCount", 0));
        string line = Assert.Single(report);
        Assert.Contains("'MoneyCount'", line);
        Assert.Contains($"read as {loaded}", line);
    }
}
