using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>
/// Settings kept in a SQLite file. Every value is loaded when the file opens and read from
/// memory after that; a write updates memory and joins this frame's batch, which
/// <see cref="EndFrame"/> hands to a background writer that commits it in one transaction.
/// A kill loses at most the batches not yet committed, and the file always opens again.
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> _values;
    private readonly SettingsWriter _writer;
    private readonly SqliteStoredStatistics _statistics;
    private readonly SqliteStoredPreferences _preferences;
    private readonly Action<string> _report;
    private bool _disposed;

    private SqliteStoredSettings(string path, SqliteConnection connection, SaveContents contents, Action<string> report)
    {
        FilePath = path;
        _values = contents.Settings;
        _report = report;
        _writer = new SettingsWriter(connection, path);
        _statistics = new SqliteStoredStatistics(contents.Statistics, _writer);
        _preferences = new SqliteStoredPreferences(contents.Preferences, _writer);
    }

    public string FilePath { get; }

    public IStoredStatistics Statistics => _statistics;

    public IStoredPreferences Preferences => _preferences;

    /// <summary>
    /// Opens the save file in <paramref name="folder"/>, creating the folder when missing. Never
    /// throws: a damaged file is moved aside and the store starts empty; a folder that cannot be
    /// written gives a store in memory. Either way <paramref name="report"/> gets one line saying so.
    /// </summary>
    public static IStoredSettings Open(string folder, Action<string> report) => Open(folder, report, SaveLayout.Game);

    /// <summary>As <see cref="Open(string, Action{string})"/>, with a layout of the test's own.</summary>
    internal static IStoredSettings Open(string folder, Action<string> report, SaveLayout layout)
    {
        string path;
        try
        {
            path = SaveLocation.SettingsFile(folder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            return InMemory(report, $"Cannot use the save folder {Shown(folder)} ({Shown(e.Message)}); this session will not be saved.");
        }

        var contents = new SaveContents();
        try
        {
            return new SqliteStoredSettings(path, SaveFile.OpenAndLoad(path, contents, layout), contents, report);
        }
        catch (SaveFile.NewerLayoutException e)
        {
            return InMemory(report, $"The save file {Shown(path)} was made by a newer version of the game ({e.Message}; this one knows up to layout {layout.Version}); it is left as it is and this session will not be saved.");
        }
        catch (Exception e) when (SaveFile.IsDamage(e))
        {
            return StartOver(path, contents, report, e, layout);
        }
        catch (Exception e)
        {
            return InMemory(report, $"Cannot open the save file {Shown(path)} ({Shown(e.Message)}); this session will not be saved.");
        }
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _writer.Current.Writes.Add(new KeyValuePair<string, long>(key, value));
    }

    public void DeleteAll()
    {
        _values.Clear();
        _writer.Current.Writes.Clear();
        _writer.Current.DeleteAll = true;
    }

    public void EndFrame()
    {
        if (_disposed) return;
        if (!_writer.Current.IsEmpty) _writer.HandOver();
        ReportProblems();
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

    private static IStoredSettings StartOver(string path, SaveContents contents, Action<string> report, Exception damage, SaveLayout layout)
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
        try
        {
            return new SqliteStoredSettings(path, SaveFile.OpenAndLoad(path, contents, layout), contents, report);
        }
        catch (Exception e)
        {
            return InMemory(report, $"Cannot create a new save file {Shown(path)} ({Shown(e.Message)}); this session will not be saved.");
        }
    }

    private static string Shown(string text) => Printable.Shown(text, Printable.MaxPathLength);

    private static MemoryStoredSettings InMemory(Action<string> report, string message)
    {
        report(message);
        return new MemoryStoredSettings();
    }
}
