using System.Diagnostics;
using TrayTable.Engine;

namespace TrayTable.Bench;

/// <summary>
/// A save file's store with a stopwatch round every call the game makes on it, statistics and
/// preferences included, so a bench can tell the main thread's share of saving inside frames
/// that also do everything else a frame does. Each call adds two timestamp reads, some tens of
/// nanoseconds, to the figure. The wake of the writer between frames is timed on its own.
/// </summary>
internal sealed class TimedSettings : IStoredSettings
{
    private readonly IStoredSettings _inner;
    private readonly TimedStatistics _statistics;
    private readonly TimedPreferences _preferences;

    internal TimedSettings(IStoredSettings inner)
    {
        _inner = inner;
        _statistics = new TimedStatistics(inner.Statistics, this);
        _preferences = new TimedPreferences(inner.Preferences, this);
    }

    internal IStoredSettings Inner => _inner;

    /// <summary>Stopwatch ticks spent inside the store since the bench last took them.</summary>
    internal long Ticks { get; private set; }

    /// <summary>Whether anything was written since the bench last took the ticks.</summary>
    internal bool Wrote { get; private set; }

    public IStoredStatistics Statistics => _statistics;

    public IStoredPreferences Preferences => _preferences;

    internal (long Ticks, bool Wrote) Take()
    {
        (long, bool) taken = (Ticks, Wrote);
        Ticks = 0;
        Wrote = false;
        return taken;
    }

    internal void Count(long since, bool wrote)
    {
        Ticks += Stopwatch.GetTimestamp() - since;
        Wrote |= wrote;
    }

    public int GetInt(string key, int defaultValue)
    {
        long t = Stopwatch.GetTimestamp();
        int v = _inner.GetInt(key, defaultValue);
        Count(t, wrote: false);
        return v;
    }

    public bool HasKey(string key)
    {
        long t = Stopwatch.GetTimestamp();
        bool has = _inner.HasKey(key);
        Count(t, wrote: false);
        return has;
    }

    public void SetInt(string key, int value)
    {
        long t = Stopwatch.GetTimestamp();
        _inner.SetInt(key, value);
        Count(t, wrote: true);
    }

    public void DeleteAll()
    {
        long t = Stopwatch.GetTimestamp();
        _inner.DeleteAll();
        Count(t, wrote: true);
    }

    public void EndFrame()
    {
        long t = Stopwatch.GetTimestamp();
        _inner.EndFrame();
        Count(t, wrote: false);
    }

    /// <summary>Stopwatch ticks of the last <see cref="AfterFrame"/>, which comes between frames and so is not in <see cref="Ticks"/>.</summary>
    internal long AfterFrameTicks { get; private set; }

    public void AfterFrame()
    {
        long t = Stopwatch.GetTimestamp();
        _inner.AfterFrame();
        AfterFrameTicks = Stopwatch.GetTimestamp() - t;
    }

    public void Dispose() => _inner.Dispose();

    private sealed class TimedStatistics(IStoredStatistics inner, TimedSettings clock) : IStoredStatistics
    {
        public IReadOnlyDictionary<string, long> All => inner.All;

        public long Read(string key)
        {
            long t = Stopwatch.GetTimestamp();
            long v = inner.Read(key);
            clock.Count(t, wrote: false);
            return v;
        }

        public void Write(string key, long value)
        {
            long t = Stopwatch.GetTimestamp();
            inner.Write(key, value);
            clock.Count(t, wrote: true);
        }

        public void DeleteAll()
        {
            long t = Stopwatch.GetTimestamp();
            inner.DeleteAll();
            clock.Count(t, wrote: true);
        }
    }

    private sealed class TimedPreferences(IStoredPreferences inner, TimedSettings clock) : IStoredPreferences
    {
        public IReadOnlyDictionary<string, int> All => inner.All;

        public int Read(string key, int defaultValue)
        {
            long t = Stopwatch.GetTimestamp();
            int v = inner.Read(key, defaultValue);
            clock.Count(t, wrote: false);
            return v;
        }

        public void Write(string key, int value)
        {
            long t = Stopwatch.GetTimestamp();
            inner.Write(key, value);
            clock.Count(t, wrote: true);
        }
    }
}
