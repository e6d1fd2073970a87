using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace TrayTable.Engine;

/// <summary>
/// Whether an open save file holds exactly the tables of a layout: each one a plain table with our
/// columns, types and key and no constraint we did not write, and nothing else (no view, trigger,
/// index or other table that could run or refuse something when the game writes).
/// </summary>
internal static partial class SaveLayoutCheck
{
    /// <summary>What does not match, in words for the player's message; null when the file matches.</summary>
    public static string? Mismatch(SqliteConnection connection, SaveLayout layout)
    {
        var stored = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        using (SqliteCommand schema = connection.CreateCommand())
        {
            schema.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_schema";
            using SqliteDataReader row = schema.ExecuteReader();
            while (row.Read())
            {
                string type = row.GetString(0), name = row.GetString(1), table = row.GetString(2);
                string? sql = row.IsDBNull(3) ? null : row.GetString(3);
                bool ours = layout.Tables.Any(t => t.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
                // The index SQLite makes for a key has no text of its own; its own tables start with "sqlite_".
                bool keyIndex = type == "index" && sql is null && layout.Tables.Any(t => t.Name.Equals(table, StringComparison.OrdinalIgnoreCase));
                if (type == "table" && ours && sql is not null) stored[name] = sql;
                else if (!keyIndex && !name.StartsWith("sqlite_", StringComparison.OrdinalIgnoreCase)) return $"it holds {(type is "index" ? "an" : "a")} {Printable.Shown(type)} '{Printable.Shown(name)}' the game does not use";
            }
        }

        foreach (TableShape table in layout.Tables)
        {
            if (!stored.TryGetValue(table.Name, out string? sql)) return $"the table '{table.Name}' is missing";
            (string kind, bool withoutRowId) = Kind(connection, table.Name);
            if (kind != "table" || withoutRowId != table.WithoutRowId)
                return $"'{table.Name}' is {(kind == "table" ? withoutRowId ? "a table without row ids" : "a table with row ids" : $"a {Printable.Shown(kind)}")}, not the table the game keeps";
            if (ColumnMismatch(connection, table) is string columns) return columns;
            if (Normal(sql) != Normal(table.CreateSql)) return $"the table '{table.Name}' carries constraints the game does not write by";
        }
        return null;
    }

    private static (string Kind, bool WithoutRowId) Kind(SqliteConnection connection, string table)
    {
        using SqliteCommand list = connection.CreateCommand();
        list.CommandText = "SELECT type, wr FROM pragma_table_list WHERE schema = 'main' AND name = $name";
        list.Parameters.AddWithValue("$name", table);
        using SqliteDataReader row = list.ExecuteReader();
        return row.Read() ? (row.GetString(0), row.GetInt64(1) != 0) : ("missing table", false);
    }

    private static string? ColumnMismatch(SqliteConnection connection, TableShape table)
    {
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, \"notnull\", pk, hidden, dflt_value FROM pragma_table_xinfo($name)";
        info.Parameters.AddWithValue("$name", table.Name);
        using SqliteDataReader row = info.ExecuteReader();
        int i = 0;
        for (; row.Read(); i++)
        {
            string name = row.GetString(0);
            if (i >= table.Columns.Count) return $"the table '{table.Name}' has a column '{Printable.Shown(name)}' the game does not use";
            ColumnShape want = table.Columns[i];
            string where = $"column {i + 1} of '{table.Name}'";
            if (!name.Equals(want.Name, StringComparison.OrdinalIgnoreCase)) return $"{where} is '{Printable.Shown(name)}', not '{want.Name}'";
            if (!row.GetString(1).Equals(want.Type, StringComparison.OrdinalIgnoreCase)) return $"{where} holds {Printable.Shown(row.GetString(1))}, not {want.Type}";
            if ((row.GetInt64(2) != 0) != want.NotNull) return $"{where} {(want.NotNull ? "allows" : "refuses")} empty values";
            if (row.GetInt64(3) != want.KeyPosition) return want.KeyPosition > 0 ? $"{where} is not the key" : $"{where} is part of the key";
            if (row.GetInt64(4) != 0 || !row.IsDBNull(5)) return $"{where} is filled in by the file itself";
        }
        return i < table.Columns.Count ? $"the table '{table.Name}' has no column '{table.Columns[i].Name}'" : null;
    }

    /// <summary>A statement's text with case and spacing evened out; whatever else differs is a clause we did not write.</summary>
    private static string Normal(string sql) => Around().Replace(Spaces().Replace(sql.Trim(), " "), "$1").ToLowerInvariant();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"\s*([(),])\s*")]
    private static partial Regex Around();
}
