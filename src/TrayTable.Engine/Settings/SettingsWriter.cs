using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>
/// The background thread that owns the save file's connection. The main thread's share of a
/// frame is two lock-free queue operations: it never waits for the disk and never makes a
/// system call, because the writer is never woken: it looks for work every millisecond while
/// writes keep coming, and after a quiet spell every few milliseconds. Waking a parked writer
/// cost the frame that saved after a quiet spell some 30 microseconds; a commit that waits a
/// few milliseconds longer costs nobody anything. Commits run with no lock held.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);

    // About a quarter of a second of polling every millisecond before the writer naps longer.
    private const int PollsBeforeNapping = 250;

    // How long the writer naps between looks after a quiet spell: the longest a commit waits.
    private const int NapMs = 5;

    private readonly object _gate = new();
    private readonly ConcurrentQueue<SettingsBatch> _queue = new();
    private readonly ConcurrentQueue<SettingsBatch> _pool = new();
    private readonly List<SettingsBatch> _taken = new(8);
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _value;
    private readonly SqliteCommand _deleteAll;
    private readonly NumbersTable _statistics;
    private readonly NumbersTable _preferences;
    private readonly string _path;
    private readonly Thread _thread;

    // Writes that a failed commit could not save; retried with the next batch.
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedDeleteAll;
    private bool _failing;

    private volatile bool _stopping;
    private long _handedOver;
    private long _written;

    internal SettingsWriter(SqliteConnection connection, string path)
    {
        _connection = connection;
        _path = path;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM settings";
        _statistics = new NumbersTable(connection, SaveLayout.Statistics);
        _preferences = new NumbersTable(connection, SaveLayout.Preferences);
        for (int i = 0; i < 8; i++) _pool.Enqueue(new SettingsBatch());
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
    }

    /// <summary>Batches handed over that the writer has committed (or failed to and kept for the next try).</summary>
    internal long WrittenBatches => Interlocked.Read(ref _written);

    /// <summary>Queues a full batch and returns an empty one to fill next. Called on the main thread only.</summary>
    internal SettingsBatch HandOver(SettingsBatch full)
    {
        _queue.Enqueue(full);
        Interlocked.Increment(ref _handedOver);
        // Only when the writer lags several frames behind does the pool run dry.
        return _pool.TryDequeue(out SettingsBatch? next) ? next : new SettingsBatch();
    }

    /// <summary>Messages about failed commits, to be logged on the main thread.</summary>
    internal bool TryTakeProblem(out string message) => _problems.TryDequeue(out message!);

    /// <summary>Blocks until every batch handed over so far is written; false on timeout.</summary>
    internal bool WaitUntilWritten(TimeSpan timeout)
    {
        long target = Interlocked.Read(ref _handedOver);
        // Waiting for the disk is real time, not game time: the world's clock stands still meanwhile.
#pragma warning disable RS0030
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (Interlocked.Read(ref _written) < target)
            {
                long left = deadline - Environment.TickCount64;
#pragma warning restore RS0030
                if (left <= 0 || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, 100));
            }
        }
        return true;
    }

    /// <summary>Writes everything still queued, then closes the file.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        lock (_gate) Monitor.PulseAll(_gate);
        if (!_thread.Join(DrainTimeout))
        {
            _problems.Enqueue($"The settings in {Printable.Shown(_path, Printable.MaxPathLength)} took too long to save; the last changes may be lost.");
            return;
        }
        _upsert.Dispose();
        _deleteAll.Dispose();
        _statistics.Dispose();
        _preferences.Dispose();
        _connection.Dispose();
    }

    private void Run()
    {
        int idlePolls = 0;
        while (true)
        {
            // Read before looking at the queue: the last batch is queued before the stop is
            // asked for, so once the stop is seen, that batch is seen too.
            bool stopping = _stopping;
            if (TakeQueued())
            {
                idlePolls = 0;
                Commit(_taken);
                Recycle();
                continue;
            }
            if (stopping) return; // and nothing is left to write
            // The writer's own thread, never the frame's: a nap between looks at the queue.
#pragma warning disable RS0030
            Thread.Sleep(idlePolls++ < PollsBeforeNapping ? 1 : NapMs);
#pragma warning restore RS0030
        }
    }

    private bool TakeQueued()
    {
        while (_queue.TryDequeue(out SettingsBatch? b)) _taken.Add(b);
        return _taken.Count > 0;
    }

    private void Recycle()
    {
        foreach (SettingsBatch b in _taken)
        {
            b.Clear();
            _pool.Enqueue(b);
        }
        Interlocked.Add(ref _written, _taken.Count);
        _taken.Clear();
        lock (_gate) Monitor.PulseAll(_gate); // for anyone in WaitUntilWritten
    }

    private void Commit(List<SettingsBatch> batches)
    {
        // Merge in order: a later delete-everything drops the writes before it.
        foreach (SettingsBatch b in batches)
        {
            if (b.DeleteAll)
            {
                _unsaved.Clear();
                _unsavedDeleteAll = true;
            }
            foreach (KeyValuePair<string, int> w in b.Writes) _unsaved[w.Key] = w.Value;
            _statistics.Merge(b.Statistics, b.DeleteAllStatistics);
            _preferences.Merge(b.Preferences, deleteAll: false);
        }

        try
        {
            using SqliteTransaction tx = _connection.BeginTransaction();
            _deleteAll.Transaction = tx;
            _upsert.Transaction = tx;
            if (_unsavedDeleteAll) _deleteAll.ExecuteNonQuery();
            foreach (KeyValuePair<string, int> w in _unsaved)
            {
                _key.Value = w.Key;
                _value.Value = w.Value;
                _upsert.ExecuteNonQuery();
            }
            _statistics.Write(tx);
            _preferences.Write(tx);
            tx.Commit();
            _unsaved.Clear();
            _unsavedDeleteAll = false;
            _statistics.Saved();
            _preferences.Saved();
            if (_failing) _problems.Enqueue($"Saving settings to {Printable.Shown(_path, Printable.MaxPathLength)} works again.");
            _failing = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Keep the writes and try again with the next batch; say so once, not every frame.
            if (!_failing) _problems.Enqueue($"Could not save settings to {Printable.Shown(_path, Printable.MaxPathLength)} ({e.Message}); will keep trying.");
            _failing = true;
        }
    }
}
