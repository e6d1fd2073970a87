/*
 * Exercises the SQLite settings store from end to end: values kept over a reopen, frames handed to
 * the writer thread, failed and blocked commits, a killed process, and save files that are damaged
 * or out of reach. EndFrame hands a frame's writes over as a batch, AfterFrame wakes the writer,
 * and WaitUntilWritten or Dispose waits until it is done. A test must therefore end the frame and
 * wait, or dispose the store, before it looks at the file. Where a test has to lock the file or
 * take its table away, it does so over a second, raw connection.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine.Tests;

public class SqliteStoredSettingsTests
{
    /// <summary>
    /// The store keeps the callback, so lines reported later by EndFrame or Dispose land in the
    /// same list.
    /// </summary>
    private static (IStoredSettings store, List<string> report) Open(string folder)
    {
        var report = new List<string>();
        return (SqliteStoredSettings.Open(folder, report.Add), report);
    }

    /// <summary>Another program's connection to the game's save file, open while the game holds it.</summary>
    private static SqliteConnection SecondConnection(SqliteStoredSettings store)
    {
        // Without pooling, disposing this connection closes the file and drops its locks before
        // the temporary folder goes.
        var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        other.Open();
        return other;
    }

    /// <summary>
    /// Runs on the caller's connection, so a transaction begun in one call stays open until a later
    /// call ends it.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    [Fact]
    public void values_survive_a_reopen_and_a_wipe_survives_too()
    {
        using var temp = new TempFolder();
        (IStoredSettings first, List<string> report) = Open(temp.Path);
        Assert.IsType<SqliteStoredSettings>(first);
        first.SetInt("MoneyCount", 10);
        first.SetInt("old", 1);
        // The key "old" is handed over in this frame and wiped in the next, so the wipe has to
        // reach earlier batches and not just the writes still being gathered.
        first.EndFrame();
        first.DeleteAll();
        first.SetInt("MoneyCount", 250);
        first.SetInt("SceneIndex", 1);
        first.SetInt("SceneIndex", 0); // the last write of a frame wins
        // No frame was ended after the last writes; Dispose has to save them all the same.
        first.Dispose();

        (IStoredSettings second, _) = Open(temp.Path);
        using (second)
        {
            Assert.Equal(250, second.GetInt("MoneyCount", -1));
            // A stored zero is a value like any other, so it comes back instead of the default of
            // -1.
            Assert.Equal(0, second.GetInt("SceneIndex", -1));
            Assert.False(second.HasKey("old"));
            Assert.Equal(-1, second.GetInt("missing", -1));
        }
        Assert.Empty(report);
    }

    /// <summary>
    /// Quotes and SQL in a key would break the statement if pasted into its text, and "$key" looks
    /// like a parameter name. Bound as values, such keys come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE settings; --")]
    [InlineData("\"quoted\" and 'single'")]
    [InlineData("$key")]
    [InlineData("")]
    [InlineData("-123456789")]
    public void any_text_is_a_plain_key(string key)
    {
        using var temp = new TempFolder();
        (IStoredSettings store, _) = Open(temp.Path);
        store.SetInt(key, 7);
        // A plain neighbour, to show that the odd key neither replaced another row nor harmed the
        // table.
        store.SetInt("other", 8);
        store.Dispose();

        (IStoredSettings again, List<string> report) = Open(temp.Path);
        using (again)
        {
            Assert.Equal(7, again.GetInt(key, 0));
            Assert.Equal(8, again.GetInt("other", 0));
        }
        Assert.Empty(report);
    }

    [Fact]
    public void a_wipe_inside_a_frame_drops_that_frames_earlier_writes_to_its_own_table_only()
    {
        using var temp = new TempFolder();
        (IStoredSettings first, List<string> report) = Open(temp.Path);
        for (int frame = 0; frame < 20; frame++) // round the writer's ring more than twice
        {
            first.SetInt("old", frame);
            first.Statistics.Write("runs", frame);
            first.Preferences.Write("Volume", frame);
            // A busy frame: more writes than a batch has room for at first.
            for (int i = 0; i < 100; i++) first.SetInt("many" + i, frame * 1000 + i);
            // Wipes the settings table alone: "old" and the hundred "many" keys go, while
            // "Volume", written earlier in the same frame, has to stay.
            first.DeleteAll();
            first.SetInt("MoneyCount", frame);
            first.Statistics.Write("orders", frame);
            // Takes "runs" and "orders" with it, both written earlier in this frame; "played"
            // comes after it and remains.
            first.Statistics.DeleteAll();
            first.Statistics.Write("played", frame);
            first.EndFrame();
            first.AfterFrame();
        }
        first.Dispose();

        (IStoredSettings second, _) = Open(temp.Path);
        using (second)
        {
            Assert.Equal(19, second.GetInt("MoneyCount", -1));
            Assert.False(second.HasKey("old"));
            Assert.False(second.HasKey("many7"));
            // Comparing the whole dictionary also catches a "runs" or "orders" that outlived the
            // wipe. The value is 19 because the frames run from 0 to 19.
            Assert.Equal(new Dictionary<string, long> { ["played"] = 19 }, second.Statistics.All);
            Assert.Equal(19, second.Preferences.Read("Volume", -1));
        }
        Assert.Empty(report);
    }

    [Fact]
    public void a_frame_that_saves_allocates_nothing_once_warm()
    {
        using var temp = new TempFolder();
        (IStoredSettings store, _) = Open(temp.Path);
        using (store)
        {
            // Called directly and not turned into a delegate, so the captured store costs no
            // closure on the heap that would spoil the count.
            void Frame(int i)
            {
                store.SetInt("MoneyCount", i);
                store.Statistics.Add("money_earned", 1);
                store.Preferences.Write("Volume", i % 100);
                store.EndFrame();
                store.AfterFrame();
            }
            // Warm-up: first calls are compiled and buffers grow here. The same three keys are
            // used throughout, so later frames add no new entries.
            for (int i = 0; i < 50; i++) Frame(i);
            Assert.True(((SqliteStoredSettings)store).WaitUntilWritten(TimeSpan.FromSeconds(10)));

            long bytes = 0;
            for (int i = 0; i < 200; i++)
            {
                // Counts this thread alone, so what the writer thread allocates is left out. The
                // wait for the writer stands outside the measured span.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(i);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // The writer keeps up, as at a game's pace, so the frames find it asleep or about to sleep.
                Assert.True(((SqliteStoredSettings)store).WaitUntilWritten(TimeSpan.FromSeconds(10)));
            }
            Assert.Equal(0, bytes);

            // Frames back to back: commits take far longer than these frames, so the writer falls
            // a whole ring behind and the frames' writes gather in one batch, still allocating nothing.
            bool heldBack = false;
            long busyBytes = 0;
            for (int i = 0; i < 2000; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame(i);
                busyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Remembered once seen, because the writer may have caught up again by the last
                // frame.
                heldBack |= ((SqliteStoredSettings)store).FramesHeldBack;
            }
            // Without this, the zero below could come from a writer that kept up, and the
            // gathering of held-back frames would go untested.
            Assert.True(heldBack, "the writer fell a whole ring behind");
            Assert.Equal(0, busyBytes);
        }
    }

    [Fact]
    public void the_end_of_each_frame_commits_while_the_game_runs()
    {
        using var temp = new TempFolder();
        (IStoredSettings store, _) = Open(temp.Path);
        // The world gets the store as its settings, and the test ends no frame itself: Step has to
        // do it.
        using var world = new TestWorld(settings: store);
        world.World.Settings.SetInt("MoneyCount", 42);
        world.Step();
        Assert.True(((SqliteStoredSettings)store).WaitUntilWritten(TimeSpan.FromSeconds(10)));

        // A second connection sees the committed value while the game still holds the file.
        using var reader = new SqliteConnection($"Data Source={SaveLocation.SettingsFile(temp.Path)};Pooling=False");
        reader.Open();
        using SqliteCommand select = reader.CreateCommand();
        select.CommandText = "SELECT value FROM settings WHERE key = 'MoneyCount'";
        Assert.Equal(42L, select.ExecuteScalar());
    }

    [Fact]
    public void a_failing_commit_is_reported_once_and_its_writes_go_with_the_next_one_that_works()
    {
        using var temp = new TempFolder();
        (IStoredSettings opened, List<string> report) = Open(temp.Path);
        var store = (SqliteStoredSettings)opened;
        using SqliteConnection other = SecondConnection(store);
        void Run(string sql) => Execute(other, sql);

        Run("DROP TABLE settings"); // pulled from under the game
        for (int frame = 1; frame <= 3; frame++)
        {
            store.SetInt("frame " + frame, frame);
            store.EndFrame();
            // True means here that the writer is done trying, not that the rows are on disk, since
            // the table is still missing.
            Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(10)));
        }
        store.EndFrame(); // problems are reported on the main thread, at the end of a frame
        Assert.Contains(store.FilePath, Assert.Single(report));

        // The table has to match the game's layout, or the reopen below would move the file aside.
        Run("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
        store.SetInt("frame 4", 4);
        // Saves frame 4 together with the writes of the three failed frames. No later frame end
        // follows, so the second report line has to come from here too.
        store.Dispose();
        Assert.Equal(2, report.Count); // and one more when saving works again

        (IStoredSettings again, _) = Open(temp.Path);
        using (again)
        {
            for (int frame = 1; frame <= 4; frame++) Assert.Equal(frame, again.GetInt("frame " + frame, 0));
        }
    }

    [Fact]
    public void frames_held_back_while_the_writer_is_stuck_are_all_saved_in_order()
    {
        using var temp = new TempFolder();
        (IStoredSettings opened, List<string> report) = Open(temp.Path);
        var store = (SqliteStoredSettings)opened;
        using SqliteConnection other = SecondConnection(store);
        Execute(other, "BEGIN EXCLUSIVE"); // the writer's commits wait on this lock

        // Twice as many frames as batches can be in flight, with a wipe among them.
        for (int frame = 1; frame <= 16; frame++)
        {
            store.SetInt("frame", frame);
            store.SetInt("check", -frame);
            // Written in frame 5 and wiped in frame 11, so it must be gone at the end, while the
            // key from frame 13 must stay. Frames merged in the wrong order would break one or the
            // other.
            if (frame == 5) store.SetInt("before the wipe", frame);
            if (frame == 11)
            {
                store.DeleteAll();
                // The wipe also dropped the pair written at the top of this frame, so both are
                // written again.
                store.SetInt("frame", frame);
                store.SetInt("check", -frame);
            }
            if (frame == 13) store.SetInt("after the wipe", frame);
            store.Statistics.Write("frames", frame);
            store.EndFrame();
        }
        // Has to be read while the lock is held; once it is released, the writer catches up and
        // the flag drops.
        Assert.True(store.FramesHeldBack, "the ring filled up while the writer was stuck");

        Execute(other, "ROLLBACK");
        Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(30)));
        Assert.False(store.FramesHeldBack);
        store.Dispose();

        (IStoredSettings again, _) = Open(temp.Path);
        using (again)
        {
            Assert.Equal(16, again.GetInt("frame", 0));
            Assert.Equal(-16, again.GetInt("check", 0));
            Assert.False(again.HasKey("before the wipe"));
            Assert.Equal(13, again.GetInt("after the wipe", 0));
            Assert.Equal(16, again.Statistics.Read("frames"));
        }
        Assert.Empty(report);
    }

    [Fact]
    public void a_process_killed_while_writing_keeps_every_committed_batch()
    {
        using var temp = new TempFolder();
        // The child prints a frame number after its writer has caught up. Later frames may have
        // reached the disk before the kill, so the number is a lower bound and is compared with
        // >=.
        int committed = KilledChild.RunAndKill(typeof(SettingsWriterChild).Assembly.Location, 400, SettingsWriterChild.Mode, temp.Path);

        (IStoredSettings store, List<string> report) = Open(temp.Path);
        using (store)
        {
            Assert.Empty(report);
            // Names the last frame saved, and the other values must belong to the same one: for
            // frame 75, "check" is -75 and "slot25" is 75.
            int frame = store.GetInt("frame", 0);
            Assert.True(frame >= committed, $"frame {frame} was committed as {committed}");
            // Each batch is one transaction: all of a frame's writes, or none.
            Assert.Equal(-frame, store.GetInt("check", 0));
            Assert.Equal(frame, store.GetInt("slot" + frame % 50, 0));
            Assert.Equal(frame, store.Statistics.Read("frame"));
        }
    }

    /// <summary>
    /// Several cases are cut or altered from one valid save. Ranges and clones copy the array, so
    /// no case changes the bytes of another.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] valid = ValidSaveFile();
        // The last cut keeps 100 of the final 4096 bytes: a save of 20480 bytes would shrink to
        // 16484, four pages and a scrap.
        var data = new TheoryData<string, byte[]>
        {
            { "garbage", Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray() },
            { "a text file", System.Text.Encoding.UTF8.GetBytes("MoneyCount=250\nSceneIndex=1\n") },
            { "truncated header", valid[..60] },
            { "truncated pages", valid[..(valid.Length - 4096 + 100)] },
        };
        byte[] scribbled = (byte[])valid.Clone();
        // The first 4096 bytes stay whole, so the file still begins like a proper database and the
        // damage shows only further in.
        for (int i = 4096; i < scribbled.Length; i++) scribbled[i] = 0xA5;
        data.Add("pages overwritten", scribbled);
        // Files too short for a database: SQLite would take them for new ones and write over them.
        data.Add("one byte", new byte[] { 0x53 });
        // These 256 bytes still hold SQLite's complete 100-byte header, so looking at the header
        // alone would not reveal the damage.
        data.Add("half a page", valid[..256]);
        // A key damaged into another, out of its place in the order: pages still whole, so only the full check finds it.
        byte[] reordered = (byte[])valid.Clone();
        // Latin-1 turns each byte into one character, so a position in the text is the same
        // position in the bytes.
        string text = System.Text.Encoding.Latin1.GetString(reordered);
        // Every copy: a page above the leaves may hold the key too, as a divider.
        for (int at = text.IndexOf("key number 100", StringComparison.Ordinal); at >= 0; at = text.IndexOf("key number 100", at + 1, StringComparison.Ordinal))
            "zzz"u8.CopyTo(reordered.AsSpan(at + "key number ".Length));
        // "zzz" is as long as the "100" it replaces, so no size or offset in the page changes. The
        // key now stands between "key number 10" and "key number 101" but sorts after both.
        data.Add("a key out of order", reordered);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void a_damaged_file_is_moved_aside_and_the_store_starts_empty(string kind, byte[] content)
    {
        using var temp = new TempFolder();
        string path = SaveLocation.SettingsFile(temp.Path);
        File.WriteAllBytes(path, content);

        (IStoredSettings store, List<string> report) = Open(temp.Path);
        Assert.IsType<SqliteStoredSettings>(store);
        // The valid save held 250 under this key, so finding it would mean that values were taken
        // over from the damaged file.
        Assert.False(store.HasKey("MoneyCount"), kind);
        string moved = Assert.Single(temp.Names(), n => n.Contains(".damaged-"));
        // The moved file must hold the very bytes that were written above; an attempt to repair it
        // first would show here.
        Assert.Equal(content, File.ReadAllBytes(temp.File(moved)));
        string line = Assert.Single(report);
        Assert.Contains(path, line);
        Assert.Contains(temp.File(moved), line);

        // The fresh file works like any other.
        store.SetInt("MoneyCount", 5);
        store.Dispose();
        (IStoredSettings again, List<string> reportAgain) = Open(temp.Path);
        using (again) Assert.Equal(5, again.GetInt("MoneyCount", 0));
        Assert.Empty(reportAgain);
    }

    [Fact]
    public void a_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        using var temp = new TempFolder();
        string path = SaveLocation.SettingsFile(temp.Path);
        // The same time is passed to both moves, so names built from the time alone would collide.
        var now = new DateTime(2026, 12, 22, 21, 30, 0, DateTimeKind.Utc);
        File.WriteAllText(path, "one");
        // The move frees the path, so the next write creates a new file instead of changing this
        // one.
        string first = SaveFile.MoveAside(path, now);
        File.WriteAllText(path, "two");
        string second = SaveFile.MoveAside(path, now);
        Assert.NotEqual(first, second);
        // Different names are not enough: the contents show that the second move did not overwrite
        // the first file.
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.Contains("20261222-213000", first);
    }

    [Fact]
    public void a_missing_folder_is_created()
    {
        using var temp = new TempFolder();
        // Two levels are missing, so creating just the last folder would not do.
        string folder = Path.Combine(temp.Path, "deep", "er");
        (IStoredSettings store, List<string> report) = Open(folder);
        using (store)
        {
            Assert.IsType<SqliteStoredSettings>(store);
            // Nothing has been written yet: opening the store is enough to create the file.
            Assert.True(File.Exists(SaveLocation.SettingsFile(folder)));
        }
        Assert.Empty(report);
    }

    [Fact]
    public void a_folder_that_cannot_be_written_leaves_the_game_on_a_store_in_memory()
    {
        using var temp = new TempFolder();
        // A plain file where the folder should be: no user, not even root, can create the save in it.
        string folder = temp.File("not-a-folder");
        File.WriteAllText(folder, "");
        (IStoredSettings store, List<string> report) = Open(Path.Combine(folder, "saves"));
        using (store)
        {
            Assert.IsType<MemoryStoredSettings>(store);
            store.SetInt("MoneyCount", 3);
            store.EndFrame();
            Assert.Equal(3, store.GetInt("MoneyCount", 0));
        }
        // A frame has ended since the store was opened, and there is still one line: the failure
        // is not reported again.
        Assert.Contains(folder, Assert.Single(report));
    }

    [Fact]
    public void a_save_file_that_cannot_be_opened_is_left_alone()
    {
        using var temp = new TempFolder();
        // Something that is not a file at all stands where the save belongs: not damage to clear away.
        Directory.CreateDirectory(SaveLocation.SettingsFile(temp.Path));
        (IStoredSettings store, List<string> report) = Open(temp.Path);
        // Falling back to memory leaves whatever stands at the path untouched; a failure to open
        // says nothing about damage.
        using (store) Assert.IsType<MemoryStoredSettings>(store);
        Assert.Contains(SaveLocation.SettingsFile(temp.Path), Assert.Single(report));
        Assert.True(Directory.Exists(SaveLocation.SettingsFile(temp.Path)));
        // This listing includes folders, so a directory that had been moved aside would be found
        // as well.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(temp.Path), n => n.Contains(".damaged-"));
    }

    private static byte[] ValidSaveFile()
    {
        using var temp = new TempFolder();
        (IStoredSettings store, _) = Open(temp.Path);
        // Enough keys to need several pages, so cutting the file loses some of them.
        for (int i = 0; i < 400; i++) store.SetInt("key number " + i, i);
        store.SetInt("MoneyCount", 250);
        // Saves all 401 values without a frame end. When its last connection closes, SQLite folds
        // any write-ahead log into the main file, so the bytes read below are the complete save.
        store.Dispose();
        return File.ReadAllBytes(SaveLocation.SettingsFile(temp.Path));
    }
}
