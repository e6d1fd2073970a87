namespace TrayTable.Engine;

/// <summary>
/// Settings kept in a SQLite file. Every value is loaded when the file opens and read from
/// memory after that; a write updates memory and joins this frame's batch, which
/// <see cref="EndFrame"/> hands to a background writer that commits it in one transaction; the
/// writer, asleep while nothing is written, is woken by <see cref="AfterFrame"/>.
/// A kill loses at most the batches not yet committed, and the file always opens again. A file
/// that cannot be opened for a reason that may pass (a full disk) leaves the game playing from
/// memory while the writer tries again every few seconds and saves everything once it can.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> _values;
    private readonly SettingsWriter _writer;
    private readonly SqliteStoredStatistics _statistics;
    private readonly SqliteStoredPreferences _preferences;
    private readonly Action<string> _report;
    private bool _disposed;

    private SqliteStoredSettings(SaveTarget target, SaveContents contents, Action<string> report, bool failing, TimeSpan retryEvery)
    {
        FilePath = target.Path;
        _values = contents.Settings;
        _report = report;
        _writer = new SettingsWriter(target, failing, retryEvery);
        _statistics = new SqliteStoredStatistics(contents.Statistics, _writer);
        _preferences = new SqliteStoredPreferences(contents.Preferences, _writer);
    }

    public string FilePath { get; }

    public IStoredStatistics Statistics => _statistics;

    public IStoredPreferences Preferences => _preferences;

    /// <summary>
    /// Opens the save file in <paramref name="folder"/>, creating the folder when missing. Never
    /// throws: a damaged file is moved aside and the store starts empty; a file that cannot be
    /// opened for now is tried again while the game plays; a folder or file that can never be
    /// written gives a store in memory. Each of these sends <paramref name="report"/> one line.
    /// </summary>
    public static IStoredSettings Open(string folder, Action<string> report) => Open(folder, report, SaveLayout.Game, SettingsWriter.RetryEvery);

    /// <summary>As <see cref="Open(string, Action{string})"/>, with a layout and a pace of retries of the test's own.</summary>
    internal static IStoredSettings Open(string folder, Action<string> report, SaveLayout layout, TimeSpan? retryEvery = null)
    {
        TimeSpan retry = retryEvery ?? SettingsWriter.RetryEvery;
        string path;
        try
        {
            path = SaveLocation.SettingsFile(folder);
        }
        catch (Exception e)
        {
            return InMemory(report, $"Cannot use the save folder {Shown(folder)} ({Shown(e.Message)}); this session will not be saved.");
        }

        var contents = new SaveContents();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (SaveFile.IsPassing(e))
        {
            return Pending(path, contents, report, e, layout, retry);
        }
        catch (Exception e)
        {
            return InMemory(report, $"Cannot use the save folder {Shown(folder)} ({Shown(e.Message)}); this session will not be saved.");
        }

        try
        {
            return Opened(new SaveTarget(path, SaveFile.OpenAndLoad(path, contents, layout), layout), contents, report, retry);
        }
        catch (SaveFile.NewerLayoutException e)
        {
            return InMemory(report, $"The save file {Shown(path)} was made by a newer version of the game ({e.Message}; this one knows up to layout {layout.Version}); it is left as it is and this session will not be saved. To start afresh with this version, move that file elsewhere.");
        }
        catch (Exception e) when (SaveFile.IsDamage(e))
        {
            return StartOver(path, contents, report, e, layout, retry);
        }
        catch (Exception e) when (SaveFile.IsPassing(e))
        {
            return Pending(path, contents, report, e, layout, retry);
        }
        catch (Exception e)
        {
            SaveFile.RemoveEmptyLeftovers(path);
            return InMemory(report, $"Cannot open the save file {Shown(path)} ({Shown(e.Message)}); this session will not be saved.");
        }
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _writer.Current.Add(StoredTable.Settings, key, value);
    }

    public void DeleteAll()
    {
        _values.Clear();
        SettingsBatch batch = _writer.Current;
        batch.Forget(StoredTable.Settings);
        batch.DeleteAll = true;
    }

    public void EndFrame()
    {
        if (_disposed) return;
        // A host that never calls AfterFrame still has each batch written, a frame late.
        _writer.WakeIfDue();
        if (!_writer.Current.IsEmpty) _writer.HandOver();
        ReportProblems();
    }

    public void AfterFrame()
    {
        if (!_disposed) _writer.WakeIfDue();
    }

    /// <summary>Blocks until every batch handed over so far is committed; for tests and the bench.</summary>
    internal bool WaitUntilWritten(TimeSpan timeout) => _writer.WaitUntilWritten(timeout);

    internal long WrittenBatches => _writer.WrittenBatches;

    /// <summary>Whether the last frame's writes wait in the current batch because the writer is a whole ring behind.</summary>
    internal bool FramesHeldBack => _writer.HeldBack;

    /// <summary>Hands over what this frame wrote, waits for the writer to commit everything, and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        EndFrame();
        _disposed = true;
        _writer.Dispose();
        ReportProblems();
    }

    private void ReportProblems()
    {
        while (_writer.TryTakeProblem(out string message)) _report(message);
    }

    private static IStoredSettings StartOver(string path, SaveContents contents, Action<string> report, Exception damage, SaveLayout layout, TimeSpan retry)
    {
        string problem = damage is SaveFile.DamagedException d ? d.Problem : "was damaged";
        string movedTo;
        try
        {
            // The moved file's name tells a person when it broke, so it takes the wall clock's time.
#pragma warning disable RS0030
            movedTo = SaveFile.MoveAside(path, DateTime.UtcNow);
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            return InMemory(report, $"The save file {Shown(path)} {problem} ({Shown(damage.Message)}) and could not be moved aside ({Shown(e.Message)}); this session will not be saved.");
        }

        report($"The save file {Shown(path)} {problem} ({Shown(damage.Message)}); it was moved to {Shown(movedTo)} and the game starts with nothing stored.");
        var fresh = new SaveContents();
        try
        {
            return Opened(new SaveTarget(path, SaveFile.OpenAndLoad(path, fresh, layout), layout), fresh, report, retry);
        }
        catch (Exception e) when (SaveFile.IsPassing(e))
        {
            return Pending(path, fresh, report, e, layout, retry);
        }
        catch (Exception e)
        {
            SaveFile.RemoveEmptyLeftovers(path);
            return InMemory(report, $"Cannot create a new save file {Shown(path)} ({Shown(e.Message)}); this session will not be saved.");
        }
    }

    private static SqliteStoredSettings Opened(SaveTarget target, SaveContents contents, Action<string> report, TimeSpan retry)
    {
        foreach (string note in contents.Notes) report(note);
        return new SqliteStoredSettings(target, contents, report, failing: false, retry);
    }

    /// <summary>
    /// The file could not be opened for now: the game plays on from what could be read of it
    /// (all of it, or nothing) and the writer opens it when it can. Play that started from
    /// nothing is only ever written into a file that holds nothing, so it never covers real progress.
    /// </summary>
    private static SqliteStoredSettings Pending(string path, SaveContents contents, Action<string> report, Exception e, SaveLayout layout, TimeSpan retry)
    {
        SaveFile.RemoveEmptyLeftovers(path);
        if (!contents.Complete)
        {
            contents.Settings.Clear();
            contents.Statistics.Clear();
            contents.Preferences.Clear();
        }
        foreach (string note in contents.Notes) report(note);
        report($"Cannot open the save file {Shown(path)} for now ({Shown(SaveFile.Reason(e))}); the game goes on and saves as soon as it can.");
        return new SqliteStoredSettings(new SaveTarget(path, layout, contents.Complete), contents, report, failing: true, retry);
    }

    private static string Shown(string text) => Printable.Shown(text, Printable.MaxPathLength);

    private static MemoryStoredSettings InMemory(Action<string> report, string message)
    {
        report(message);
        return new MemoryStoredSettings();
    }
}
