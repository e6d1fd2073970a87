namespace TrayTable.Engine.Tests;

/// <summary>
/// The save on a disk with little or no room: the log never grows into what room there is, a
/// full disk stops saving only until there is room again, and nothing played meanwhile is lost.
/// </summary>
public class TightDiskTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // Retries come this often here, so a test waits for one in a blink rather than seconds.
    private static readonly TimeSpan QuickRetry = TimeSpan.FromMilliseconds(50);

    private static (SqliteStoredSettings Store, List<string> Report) Open(TightDisk disk, TimeSpan? retry = null)
    {
        var report = new List<string>();
        IStoredSettings store = SqliteStoredSettings.Open(disk.Path, report.Add, SaveLayout.Game, retry ?? QuickRetry);
        return (Assert.IsType<SqliteStoredSettings>(store), report);
    }

    /// <summary>What a game of some hours leaves in the save: about 16 KiB of keys.</summary>
    private static void FillLikeAPlayedSave(SqliteStoredSettings store)
    {
        for (int i = 0; i < 150; i++) store.SetInt($"BuyObject row {i} paid", i);
        for (int i = 0; i < 60; i++) store.Statistics.Write($"served kind {i}", i);
        store.Preferences.Write("volume", 80);
    }

    /// <summary>One frame of play: the balance, one purchase's progress, the seconds played.</summary>
    private static void PlayFrame(SqliteStoredSettings store, int frame)
    {
        store.SetInt("MoneyCount", frame);
        store.SetInt($"BuyObject row {frame % 150} paid", frame);
        store.Statistics.Write("PlaySeconds", frame);
        store.Statistics.Write($"served kind {frame % 60}", frame);
        store.EndFrame();
    }

    /// <summary>Ends frames until the writer's message that saving works again has come, or gives up after a while.</summary>
    private static bool UntilSavingWorksAgain(SqliteStoredSettings store, List<string> report)
    {
        for (int i = 0; i < 200 && !report.Exists(l => l.Contains("works again")); i++)
        {
            Thread.Sleep(25);
            store.EndFrame();
        }
        return report.Exists(l => l.Contains("works again"));
    }

    private static void AssertReopens(TightDisk disk, int money, int playSeconds)
    {
        var report = new List<string>();
        using IStoredSettings again = SqliteStoredSettings.Open(disk.Path, report.Add);
        Assert.Equal(money, again.GetInt("MoneyCount", -1));
        Assert.Equal(playSeconds, again.Statistics.Read("PlaySeconds"));
        Assert.Empty(report);
    }

    [SkippableFact]
    public void hours_of_saving_on_a_half_megabyte_disk_never_fill_it_and_the_log_stays_within_its_bound()
    {
        using var disk = new TightDisk(512);
        Skip.If(disk.WhyNot is not null, disk.WhyNot);
        (SqliteStoredSettings store, List<string> report) = Open(disk);
        FillLikeAPlayedSave(store);
        store.EndFrame();

        // Each frame waits for its commit, so the log is measured after every one of them: as
        // many commits as hours of the game's saving make, each touching all three tables.
        long largestLog = 0;
        const int Frames = 3000;
        for (int frame = 1; frame <= Frames; frame++)
        {
            PlayFrame(store, frame);
            Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(10)), $"frame {frame} was not written");
            largestLog = Math.Max(largestLog, disk.Files().GetValueOrDefault(SaveLocation.FileName + "-wal"));
        }
        store.EndFrame();
        Assert.True(report.Count == 0, $"saving failed: {string.Join(" | ", report)}");
        output.WriteLine($"largest log {largestLog} bytes (bound {SaveFile.LogBoundBytes})");
        Assert.InRange(largestLog, 1, SaveFile.LogBoundBytes);
        store.Dispose();
        AssertReopens(disk, Frames, Frames);
    }

    [SkippableFact]
    public void a_disk_that_fills_up_stops_saving_only_until_there_is_room_and_then_saves_it_all_unasked()
    {
        using var disk = new TightDisk(512);
        Skip.If(disk.WhyNot is not null, disk.WhyNot);
        (SqliteStoredSettings store, List<string> report) = Open(disk);
        FillLikeAPlayedSave(store);
        PlayFrame(store, 1);
        Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(10)));

        disk.Fill();
        // A burst of new keys needs new pages, which a full disk cannot give.
        for (int frame = 2; frame <= 40 && report.Count == 0; frame++)
        {
            for (int i = 0; i < 50; i++) store.SetInt($"new key {frame} {i}", i);
            PlayFrame(store, frame);
            store.WaitUntilWritten(TimeSpan.FromSeconds(10));
            store.EndFrame();
        }
        string failed = Assert.Single(report);
        Assert.Contains("will keep trying", failed);
        Assert.Contains("(the disk is full)", failed);
        PlayFrame(store, 41);

        // Room again, and no frame after it: the writer tries on its own and saves everything.
        disk.Free();
        Assert.True(UntilSavingWorksAgain(store, report), string.Join(" | ", report));
        Assert.Equal(2, report.Count);
        Assert.Equal(5, store.GetInt("new key 2 5", 0));
        store.Dispose();
        AssertReopens(disk, 41, 41);
    }

    [SkippableFact]
    public void a_game_started_on_a_full_disk_plays_from_memory_leaves_no_empty_files_and_saves_everything_once_there_is_room()
    {
        using var disk = new TightDisk(512);
        Skip.If(disk.WhyNot is not null, disk.WhyNot);
        disk.Fill();

        (SqliteStoredSettings store, List<string> report) = Open(disk);
        Assert.Contains("for now (the disk is full); the game goes on and saves as soon as it can", Assert.Single(report));
        Assert.True(disk.IsLeftEmpty(), string.Join(", ", disk.Files().Keys)); // no empty settings.db, -wal or -shm left behind
        FillLikeAPlayedSave(store);
        for (int frame = 1; frame <= 20; frame++) PlayFrame(store, frame);
        Thread.Sleep(QuickRetry * 4); // tries that still fail say nothing more, and leave nothing
        store.EndFrame();
        Assert.Single(report);
        Assert.True(disk.IsLeftEmpty(), string.Join(", ", disk.Files().Keys));

        disk.Free();
        Assert.True(UntilSavingWorksAgain(store, report), string.Join(" | ", report));
        PlayFrame(store, 21);
        store.Dispose();
        AssertReopens(disk, 21, 21);
        using IStoredSettings again = SqliteStoredSettings.Open(disk.Path, _ => { });
        Assert.Equal(149, again.GetInt("BuyObject row 149 paid", 0));
        Assert.Equal(80, again.Preferences.Read("volume", 0));
    }

    [SkippableFact]
    public void play_that_started_from_nothing_never_goes_over_a_save_that_holds_progress()
    {
        using var disk = new TightDisk(512);
        Skip.If(disk.WhyNot is not null, disk.WhyNot);
        disk.Fill();
        // No retry comes by itself here: the one try is the last one, when the game closes.
        (SqliteStoredSettings store, List<string> report) = Open(disk, TimeSpan.FromHours(1));
        PlayFrame(store, 5);

        // Meanwhile room is made and another run of the game saves real progress there.
        disk.Free();
        using (IStoredSettings other = SqliteStoredSettings.Open(disk.Path, _ => { }))
        {
            other.SetInt("MoneyCount", 999);
            other.Statistics.Write("PlaySeconds", 7200);
        }

        store.Dispose();
        Assert.Equal(2, report.Count);
        Assert.Contains("this session will not be saved", report[1]);
        AssertReopens(disk, 999, 7200);
    }
}
