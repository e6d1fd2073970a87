namespace TrayTable.Game;

/// <summary>
/// The levels in the order they are played: the game starts in the first, each win moves on to
/// the next, and the last is followed by the first. Ids are checked here, once, so a level added
/// with an id already taken fails at start rather than loading the wrong level in play.
/// </summary>
public sealed class LevelList
{
    private readonly Level[] _levels;

    public LevelList(IEnumerable<Level> levels)
    {
        _levels = levels.ToArray();
        if (_levels.Length == 0) throw new ArgumentException("a game needs at least one level", nameof(levels));
        foreach (IGrouping<int, Level> same in _levels.GroupBy(l => l.Id))
        {
            if (same.Key < 0) throw new ArgumentException($"{same.First().Title} has the id {same.Key}; ids are build indexes, 0 or more", nameof(levels));
            if (same.Count() > 1) throw new ArgumentException($"{string.Join(" and ", same.Select(l => l.Title))} share the id {same.Key}", nameof(levels));
        }
    }

    public IReadOnlyList<Level> All => _levels;

    /// <summary>Where a fresh game starts, and where the last level leads back to.</summary>
    public Level First => _levels[0];

    /// <summary>The level with that id, if the list has one.</summary>
    public Level? Find(int id) => Array.Find(_levels, l => l.Id == id);

    /// <summary>The level with that id; one the list does not have is a fault of the caller.</summary>
    public Level this[int id] => Find(id) ?? throw new ArgumentOutOfRangeException(nameof(id), id, $"no level has the id {id}");

    /// <summary>The level a win in <paramref name="level"/> moves on to.</summary>
    public Level After(Level level) => _levels[(Array.FindIndex(_levels, l => l.Id == level.Id) + 1) % _levels.Length];

    /// <summary>This list with one more level at its end, for trying a level before it joins the game.</summary>
    public LevelList With(Level added) => new([.. _levels, added]);
}
