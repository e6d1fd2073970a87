namespace TrayTable.Engine;

/// <summary>
/// What a save file of ours holds. The file carries <see cref="ApplicationId"/> so another
/// program's <c>settings.db</c> is never taken for ours, and its layout number in
/// <c>user_version</c>. A layout that adds or changes a table gets the next number: append its
/// tables' description and a step that brings a file of the number before up to it, and files
/// of every earlier layout are moved forward one step at a time when they open.
/// </summary>
internal sealed class SaveLayout
{
    /// <summary>"TrTb" in ASCII.</summary>
    public const int ApplicationId = 0x54725462;

    public static readonly TableShape Settings = new("settings", new ColumnShape[]
    {
        new("key", "TEXT", KeyPosition: 1),
        new("value", "INTEGER"),
    });

    /// <summary>Play statistics: kept apart from the settings, so a change of level or a reset never touches them.</summary>
    public static readonly TableShape Statistics = new("statistics", new ColumnShape[]
    {
        new("key", "TEXT", KeyPosition: 1),
        new("value", "INTEGER"),
    });

    /// <summary>The person's choices (sound, window): kept apart, so nothing the game wipes ever touches them.</summary>
    public static readonly TableShape Preferences = new("preferences", new ColumnShape[]
    {
        new("key", "TEXT", KeyPosition: 1),
        new("value", "INTEGER"),
    });

    /// <summary>The game's layout: layout 1 was the settings table alone; layout 2 adds the statistics; layout 3 the preferences.</summary>
    public static readonly SaveLayout Game = new(new[] { Settings, Statistics, Preferences }, new[] { Statistics.CreateSql, Preferences.CreateSql });

    public SaveLayout(IReadOnlyList<TableShape> tables, IReadOnlyList<string> steps)
    {
        Tables = tables;
        Steps = steps;
    }

    /// <summary>The tables of the newest layout, the one new files get.</summary>
    public IReadOnlyList<TableShape> Tables { get; }

    /// <summary>
    /// Step <c>i</c> is the SQL that brings a file of layout <c>i + 1</c> to layout <c>i + 2</c>
    /// (a new table's step is usually its <see cref="TableShape.CreateSql"/>); the steps a file
    /// needs run in one transaction with the new layout number.
    /// </summary>
    public IReadOnlyList<string> Steps { get; }

    public int Version => Steps.Count + 1;
}
