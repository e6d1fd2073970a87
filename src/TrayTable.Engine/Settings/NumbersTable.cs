using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>
/// One of the save file's tables of numbers under text keys (the settings, the statistics, the
/// preferences): loading it, and the writer's side of it. All three are written in one
/// transaction, and each is wiped only by a delete of its own.
/// </summary>
internal sealed class NumbersTable : IDisposable
{
    private readonly TableShape _table;
    private SqliteCommand? _upsert;
    private SqliteParameter? _key;
    private SqliteParameter? _value;
    private SqliteCommand? _deleteAll;

    // Writes not yet committed: a failed commit keeps them for the next try, and a save that
    // could not be opened yet keeps everything played so far here until it can.
    private readonly Dictionary<string, long> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedDeleteAll;

    internal NumbersTable(TableShape table) => _table = table;

    /// <summary>Prepares the table's statements on the connection the writes go to.</summary>
    internal void Attach(SqliteConnection connection)
    {
        DisposeCommands();
        // The table's name is one of our layout's, never outside input; keys and values go as parameters.
        _upsert = connection.CreateCommand();
        _upsert.CommandText = $"INSERT INTO {_table.Name} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {_table.Name}";
    }

    /// <summary>Reads every row into <paramref name="values"/>; the layout check has made sure the table is there.</summary>
    internal static void Load(SqliteConnection connection, TableShape table, Dictionary<string, long> values)
    {
        values.Clear();
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = $"SELECT key, value FROM {table.Name}";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
            values[reader.GetString(0)] = reader.GetInt64(1);
        }
    }

    /// <summary>
    /// As <see cref="Load(SqliteConnection, TableShape, Dictionary{string, long})"/>, for a table the
    /// game reads as ints: a number beyond their range is clamped to it, and <paramref name="notes"/>
    /// gets a line naming it, since only an edit by hand or damage puts one there.
    /// </summary>
    internal static void Load(SqliteConnection connection, TableShape table, Dictionary<string, int> values, List<string> notes)
    {
        var loaded = new Dictionary<string, long>(StringComparer.Ordinal);
        Load(connection, table, loaded);
        values.Clear();
        foreach ((string key, long value) in loaded)
        {
            int clamped = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
            if (clamped != value) notes.Add($"The stored {table.Name} value '{Printable.Shown(key)}' ({value}) is beyond what the game counts to; it is read as {clamped}.");
            values[key] = clamped;
        }
    }

    /// <summary>Adds a batch's writes to this table to what is still to be written, in order: a later delete drops the writes before it.</summary>
    internal void Merge(SettingsBatch batch, StoredTable table, bool deleteAll)
    {
        if (deleteAll)
        {
            _unsaved.Clear();
            _unsavedDeleteAll = true;
        }
        foreach (SettingsBatch.Write w in batch.Writes)
        {
            if (w.Table == table) _unsaved[w.Key] = w.Value;
        }
    }

    /// <summary>Writes what is still to be written inside the writer's transaction.</summary>
    internal void Write(SqliteTransaction transaction)
    {
        if (!_unsavedDeleteAll && _unsaved.Count == 0) return;
        if (_upsert is null || _key is null || _value is null || _deleteAll is null) throw new InvalidOperationException($"the table '{_table.Name}' has no connection");
        _deleteAll.Transaction = transaction;
        _upsert.Transaction = transaction;
        if (_unsavedDeleteAll) _deleteAll.ExecuteNonQuery();
        foreach (KeyValuePair<string, long> w in _unsaved)
        {
            _key.Value = w.Key;
            _value.Value = w.Value;
            _upsert.ExecuteNonQuery();
        }
    }

    /// <summary>The transaction committed: nothing is left to write.</summary>
    internal void Saved()
    {
        _unsaved.Clear();
        _unsavedDeleteAll = false;
    }

    public void Dispose() => DisposeCommands();

    private void DisposeCommands()
    {
        _upsert?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _deleteAll = null;
    }
}
