namespace TrayTable.Engine;

/// <summary>One column of a table in the save file, as <c>PRAGMA table_xinfo</c> reports it.</summary>
internal sealed record ColumnShape(string Name, string Type, bool NotNull = true, int KeyPosition = 0);

/// <summary>
/// One table the save file must hold, and exactly how: the same description creates the table in
/// a new file and checks it in an existing one.
/// </summary>
internal sealed record TableShape(string Name, IReadOnlyList<ColumnShape> Columns, bool WithoutRowId = true)
{
    /// <summary>The statement that creates the table; SQLite keeps its text, which is how constraints we did not write are found.</summary>
    public string CreateSql
    {
        get
        {
            ColumnShape[] key = Columns.Where(c => c.KeyPosition > 0).OrderBy(c => c.KeyPosition).ToArray();
            IEnumerable<string> columns = Columns.Select(c =>
                $"{c.Name} {c.Type}{(key.Length == 1 && key[0] == c ? " PRIMARY KEY" : "")}{(c.NotNull ? " NOT NULL" : "")}");
            string keys = key.Length > 1 ? $", PRIMARY KEY ({string.Join(", ", key.Select(c => c.Name))})" : "";
            return $"CREATE TABLE {Name} ({string.Join(", ", columns)}{keys}){(WithoutRowId ? " WITHOUT ROWID" : "")}";
        }
    }
}
