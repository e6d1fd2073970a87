/*
 * Checks that statistics are saved together with the settings but wiped only by their own
 * DeleteAll. Three stores opened in turn on one folder follow the counters through restarts and
 * both kinds of wipe. The other tests open a file that has only the settings table, and store a
 * total too large for an int.
 */
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine.Tests;

/// <summary>The statistics table beside the settings: its own lifetime, the settings' transaction.</summary>
public class StoredStatisticsTests
{
    /// <summary>
    /// Messages are dropped unless the test passes a list to collect them.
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
        // Adding to a key that does not exist yet counts from zero, so this gives 40.
        first.Statistics.Add("money_earned", 40);
        first.EndFrame();
        // A change of level: the settings go, the statistics stay and keep counting.
        first.DeleteAll();
        first.SetInt("SceneIndex", 1);
        // The total goes on from the 40 of the earlier frame, across the settings' wipe: 40 + 15 =
        // 55, the value expected after the restart.
        first.Statistics.Add("money_earned", 15);
        first.Dispose();

        IStoredSettings second = Open(temp);
        Assert.False(second.HasKey("MoneyCount"));
        Assert.Equal(1, second.GetInt("SceneIndex", 0));
        Assert.Equal(new Dictionary<string, long> { ["runs"] = 1, ["money_earned"] = 55 }, second.Statistics.All);
        second.Statistics.Add("runs", 1);
        second.EndFrame();
        // Runs had just reached 2 and was handed over with the previous frame. The wipe removes it
        // and money_earned, and the write after it starts again at 1, so only that one entry may
        // be left in the third store.
        second.Statistics.DeleteAll();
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
        // The missing statistics table reads as empty, and the write that follows needs it to
        // exist by the time it is saved.
        Assert.Empty(store.Statistics.All);
        store.Statistics.Write("runs", 1);
        store.Dispose();

        using IStoredSettings again = Open(temp, report);
        Assert.Equal((70, 1L), (again.GetInt("MoneyCount", 0), again.Statistics.Read("runs")));
        // Covers both openings, since they share the list.
        Assert.Empty(report);
    }

    /// <summary>
    /// Settings are int but statistics are long: 2147483647 + 10 = 2147483657 must survive both the
    /// addition in memory and the trip through the file.
    /// </summary>
    [Fact]
    public void a_statistic_beyond_the_range_of_a_setting_is_kept_whole()
    {
        using var temp = new TempFolder();
        IStoredSettings store = Open(temp);
        store.Statistics.Write("money_earned", int.MaxValue);
        store.Statistics.Add("money_earned", 10);
        store.Dispose();

        using IStoredSettings again = Open(temp);
        // The 10L makes the expected sum a long, beyond what an int can hold.
        Assert.Equal(int.MaxValue + 10L, again.Statistics.Read("money_earned"));
    }
}
