using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>
/// Where the writer's commits go: the save file's connection and its three tables, used by the
/// writer's thread alone. A save that could not be opened when the game started (a full disk, an
/// I/O error) has no connection yet; each try opens it first, and the first that works writes
/// everything played so far, which the tables have kept meanwhile.
/// </summary>
internal sealed class SaveTarget : IDisposable
{
    private readonly SaveLayout _layout;
    private readonly NumbersTable _settings = new(SaveLayout.Settings);
    private readonly NumbersTable _statistics = new(SaveLayout.Statistics);
    private readonly NumbersTable _preferences = new(SaveLayout.Preferences);

    // The session plays on from what the file held when it opened; false when it could not be
    // read then, so play started from nothing and may only go into a file that still holds nothing.
    private readonly bool _startedFromFile;

    private SqliteConnection? _connection;
    private bool _foldBackFirst;

    /// <summary>A save that is open; <paramref name="connection"/> comes from <see cref="SaveFile.OpenAndLoad"/>.</summary>
    internal SaveTarget(string path, SqliteConnection connection, SaveLayout layout)
        : this(path, layout, startedFromFile: true)
    {
        Attach(connection);
    }

    /// <summary>A save still to be opened; <paramref name="startedFromFile"/> says whether the session's values came from it.</summary>
    internal SaveTarget(string path, SaveLayout layout, bool startedFromFile)
    {
        Path = path;
        _layout = layout;
        _startedFromFile = startedFromFile;
    }

    internal string Path { get; }

    /// <summary>Why saving stopped for good: the file turned out to hold what the session must not write over. Null while saving works or may work again.</summary>
    internal string? GaveUp { get; private set; }

    /// <summary>Adds a batch's writes to what is still to be written; a later delete-everything drops the writes before it.</summary>
    internal void Merge(SettingsBatch batch)
    {
        _settings.Merge(batch, StoredTable.Settings, batch.DeleteAll);
        _statistics.Merge(batch, StoredTable.Statistics, batch.DeleteAllStatistics);
        _preferences.Merge(batch, StoredTable.Preferences, deleteAll: false);
    }

    /// <summary>
    /// Commits what is still to be written in one transaction, opening the file first when it is
    /// not open yet. Returns null when it is written, else why not; what was not written is kept
    /// for the next try.
    /// </summary>
    internal string? Write()
    {
        if (GaveUp is not null) return GaveUp;
        try
        {
            if (_connection is null) Attach(Open());
            else if (_foldBackFirst) SaveFile.FoldBackLog(_connection);
            _foldBackFirst = false;
            using SqliteTransaction tx = _connection!.BeginTransaction();
            _settings.Write(tx);
            _statistics.Write(tx);
            _preferences.Write(tx);
            tx.Commit();
            _settings.Saved();
            _statistics.Saved();
            _preferences.Saved();
            return null;
        }
        catch (Exception e) when (_connection is null && !SaveFile.IsPassing(e))
        {
            GaveUp = e.Message;
            return GaveUp;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // A full log is what a full disk leaves the least room for: fold it back before the next try.
            _foldBackFirst = SaveFile.IsDiskFull(e);
            return SaveFile.Reason(e);
        }
    }

    private SqliteConnection Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
        var found = new SaveContents();
        SqliteConnection connection;
        try
        {
            connection = SaveFile.OpenAndLoad(Path, found, _layout);
        }
        catch
        {
            SaveFile.RemoveEmptyLeftovers(Path);
            throw;
        }
        if (!_startedFromFile && !found.IsEmpty)
        {
            connection.Dispose();
            throw new InvalidDataException("the file holds progress this session did not start from, and it is kept as it is");
        }
        return connection;
    }

    private void Attach(SqliteConnection connection)
    {
        _connection = connection;
        _settings.Attach(connection);
        _statistics.Attach(connection);
        _preferences.Attach(connection);
    }

    public void Dispose()
    {
        _settings.Dispose();
        _statistics.Dispose();
        _preferences.Dispose();
        _connection?.Dispose();
    }
}
