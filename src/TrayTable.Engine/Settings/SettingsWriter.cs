using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace TrayTable.Engine;

/// <summary>
/// The background thread that owns the save file's connection. The main thread's share of a
/// frame is a few plain reads and writes of fields: batches travel through a ring of eight that
/// only the main thread fills and empties and the writer only reads, so handing one over is
/// publishing a count, with no lock, no queue and no system call. The writer sleeps until there is work, so a
/// game that saves nothing (paused, idle) costs no CPU at all rather than a look every few
/// milliseconds for ever. Waking a sleeping thread is the one dear step (a system call that has
/// the kernel start another core, some 10-20 microseconds on a virtual machine), so the frame
/// does not take it: the hand-over only notes that the writer slept, and <see cref="WakeIfDue"/>,
/// called between frames once the frame's own work is done, wakes it, once per batch and only
/// when it sleeps. A frame that saves while the writer is still busy with the last batch pays
/// nothing for a wake at all. Commits run with no lock held. While saving fails (a full disk, a
/// save that could not be opened yet) the writer tries again every few seconds on its own, so
/// what was played is saved as soon as it can be even if nothing more is.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(10);

    // Batches in flight; when the writer lags this many frames behind, frames share a batch.
    private const int RingSize = 8;

    /// <summary>How often a failing save is tried again when no new writes come to try it with.</summary>
    internal static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(3);

    private readonly object _gate = new();
    private readonly SettingsBatch[] _ring = new SettingsBatch[RingSize];
    private SettingsBatch _current;
    private readonly List<SettingsBatch> _taken = new(RingSize);
    private readonly ConcurrentQueue<string> _problems = new();
    private readonly SaveTarget _target;
    private readonly string _path;
    private readonly Thread _thread;
    private readonly long _retryMs;

    // Writer thread only: saving fails, and when to try again.
    private bool _failing;
    private long _retryAt;
    private bool _toldGaveUp;

    private volatile bool _stopping;

    // 1 while the writer sleeps on _wake or is about to; whoever clears it releases the writer.
    private int _sleeping;
    private readonly SemaphoreSlim _wake = new(0);
    private volatile bool _hasProblems;

    // The last frame's writes are still in the current batch because the ring was full.
    private bool _heldBack;

    // A batch was handed over while the writer slept; main thread only.
    private bool _wakeDue;

    // Batches handed over and batches written, each on a cache line of its own: the main thread
    // writes the first, the writer the second, and neither has to fetch the other's line to do it.
    private Counter _handedOver;
    private Counter _written;

    /// <summary>
    /// Starts the writer on <paramref name="target"/>. <paramref name="failing"/> says that saving
    /// already failed and the player was told (the file could not be opened), so the first try
    /// comes after <paramref name="retryEvery"/> and only its success is reported.
    /// </summary>
    internal SettingsWriter(SaveTarget target, bool failing, TimeSpan retryEvery)
    {
        _target = target;
        _path = target.Path;
        _failing = failing;
        _retryMs = (long)retryEvery.TotalMilliseconds;
        _retryAt = failing ? Now() + _retryMs : 0;
        for (int i = 0; i < RingSize; i++) _ring[i] = new SettingsBatch();
        _current = _ring[0];
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
    }

    /// <summary>Batches handed over that the writer has committed (or failed to and kept for the next try).</summary>
    internal long WrittenBatches => Volatile.Read(ref _written.Value);

    /// <summary>Whether the last hand-over found the ring full and kept the frame's writes in <see cref="Current"/>.</summary>
    internal bool HeldBack => _heldBack;

    /// <summary>The batch the main thread fills now.</summary>
    internal SettingsBatch Current => _current;

    /// <summary>Whether a batch waits for <see cref="WakeIfDue"/> to wake the sleeping writer.</summary>
    internal bool WakeDue => _wakeDue;

    /// <summary>
    /// Hands <see cref="Current"/> over, unless the writer is a whole ring behind: then the
    /// frame's writes are held back in it and go with the next frame's, still together. Wakes
    /// nobody: a writer that sleeps is left to <see cref="WakeIfDue"/>. Main thread only.
    /// </summary>
    internal void HandOver()
    {
        long next = _handedOver.Value + 1;
        _heldBack = next - Volatile.Read(ref _written.Value) >= RingSize;
        if (_heldBack)
        {
            _current.Gathering = true;
            return;
        }
        // The count is published before the look at the flag (Exchange is a full fence), and the
        // writer raises the flag before its last look at the count: one of the two sees the other.
        // A writer seen awake finds the batch itself.
        Interlocked.Exchange(ref _handedOver.Value, next);
        _wakeDue |= Volatile.Read(ref _sleeping) != 0;
        // The next batch was handed over a whole ring ago, and the writer is past it (else this
        // hand-over would have been held back), so it is free to be emptied and filled again.
        _current = _ring[next % RingSize];
        _current.Clear();
    }

    /// <summary>Wakes the writer for the batches handed over while it slept, if any. Main thread only, between frames.</summary>
    internal void WakeIfDue()
    {
        if (!_wakeDue) return;
        _wakeDue = false;
        WakeWriter();
    }

    private void WakeWriter()
    {
        if (Volatile.Read(ref _sleeping) != 0 && Interlocked.Exchange(ref _sleeping, 0) != 0) _wake.Release();
    }

    /// <summary>Messages about failed commits, to be logged on the main thread.</summary>
    internal bool TryTakeProblem(out string message)
    {
        message = "";
        if (!_hasProblems) return false;
        // Lowered before looking, so a problem the writer adds meanwhile raises it again; raised
        // again after taking one, since more may wait.
        _hasProblems = false;
        if (!_problems.TryDequeue(out message!)) return false;
        _hasProblems = true;
        return true;
    }

    /// <summary>Blocks until every batch handed over so far, and any held back, is written; false on timeout.</summary>
    internal bool WaitUntilWritten(TimeSpan timeout)
    {
        // Waiting for the disk is real time, not game time: the world's clock stands still meanwhile.
#pragma warning disable RS0030
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (true)
            {
                if (_heldBack) HandOver(); // the writer may have made room since
                WakeIfDue();
                if (!_heldBack && Volatile.Read(ref _written.Value) >= _handedOver.Value) return true;
                long left = deadline - Environment.TickCount64;
#pragma warning restore RS0030
                if (left <= 0 || !_thread.IsAlive) return false;
                Monitor.Wait(_gate, (int)Math.Min(left, 100));
            }
        }
    }

    /// <summary>Writes everything still queued, then closes the file.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        // What a full ring held back goes last, once the writer has made room for it.
        if (_heldBack) WaitUntilWritten(DrainTimeout);
        _stopping = true;
        Interlocked.MemoryBarrier();
        WakeWriter();
        lock (_gate) Monitor.PulseAll(_gate);
        if (!_thread.Join(DrainTimeout))
        {
            Report($"The settings in {Printable.Shown(_path, Printable.MaxPathLength)} took too long to save; the last changes may be lost.");
            return;
        }
        _target.Dispose();
        _wake.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            // Read before looking at the queue: the last batch is queued before the stop is
            // asked for, so once the stop is seen, that batch is seen too.
            bool stopping = _stopping;
            if (TakeQueued())
            {
                // While saving fails, new writes wait for the next try rather than hammer a
                // full disk every frame; the last ones, at the stop, are tried at once.
                Commit(_taken, tryNow: !_failing || stopping || Now() >= _retryAt);
                Recycle();
                continue;
            }
            if (stopping)
            {
                // One last try for what the retries have not saved yet.
                if (_failing && _target.GaveUp is null) Commit(_taken, tryNow: true);
                if (_failing && _target.GaveUp is null) Report($"The last changes could not be saved to {Printable.Shown(_path, Printable.MaxPathLength)}.");
                return; // and nothing is left to write
            }
            if (_failing && _target.GaveUp is null && Now() >= _retryAt)
            {
                Commit(_taken, tryNow: true); // nothing new: what is still unsaved
                continue;
            }
            Sleep();
        }
    }

    /// <summary>Sleeps until a batch or the stop arrives, or until a failing save is due to be tried again.</summary>
    private void Sleep()
    {
        Interlocked.Exchange(ref _sleeping, 1);
        // A last look after raising the flag: a hand-over just before it has not woken anyone.
        if (_stopping || Volatile.Read(ref _handedOver.Value) > _written.Value)
        {
            Interlocked.Exchange(ref _sleeping, 0);
            return;
        }
        int timeout = _failing && _target.GaveUp is null ? (int)Math.Clamp(_retryAt - Now(), 0, int.MaxValue) : Timeout.Infinite;
        _wake.Wait(timeout);
        // Woken by a hand-over, the flag is down already; by the retry's time, it comes down here
        // (and a hand-over racing it leaves one spare release, which only makes one look early).
        Interlocked.Exchange(ref _sleeping, 0);
    }

    private bool TakeQueued()
    {
        long written = _written.Value;
        long handedOver = Volatile.Read(ref _handedOver.Value);
        for (long i = written; i < handedOver; i++) _taken.Add(_ring[i % RingSize]);
        return _taken.Count > 0;
    }

    private void Recycle()
    {
        // Published after the merges, so the main thread never empties a batch still being read.
        Volatile.Write(ref _written.Value, _written.Value + _taken.Count);
        _taken.Clear();
        lock (_gate) Monitor.PulseAll(_gate); // for anyone in WaitUntilWritten
    }

    private void Report(string message)
    {
        _problems.Enqueue(message);
        _hasProblems = true;
    }

    private void Commit(List<SettingsBatch> batches, bool tryNow)
    {
        // Merge in order: a later delete-everything drops the writes before it. What a failed
        // commit could not save stays in the tables' merges and goes with the next try.
        foreach (SettingsBatch b in batches) _target.Merge(b);
        if (!tryNow) return;

        string? failure = _target.Write();
        string where = Printable.Shown(_path, Printable.MaxPathLength);
        if (failure is null)
        {
            if (_failing) Report($"Saving settings to {where} works again.");
            _failing = false;
        }
        else if (_target.GaveUp is not null)
        {
            if (!_toldGaveUp) Report($"Cannot save settings to {where} ({Printable.Shown(failure, Printable.MaxPathLength)}); this session will not be saved.");
            _toldGaveUp = true;
            _failing = true;
        }
        else
        {
            // Keep the writes and try again with the next batch or in a few seconds; say so once, not every frame.
            if (!_failing) Report($"Could not save settings to {where} ({Printable.Shown(failure, Printable.MaxPathLength)}); will keep trying.");
            _failing = true;
            _retryAt = Now() + _retryMs;
        }
    }

    // The disk's time, not the game's: how long to wait before trying a failed save again.
#pragma warning disable RS0030
    private static long Now() => Environment.TickCount64;
#pragma warning restore RS0030

    /// <summary>A count alone on its cache line (128 bytes, for CPUs that fetch lines in pairs).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct Counter
    {
        [FieldOffset(64)]
        public long Value;
    }
}
