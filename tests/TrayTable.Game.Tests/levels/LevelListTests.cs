/*
 * Checks that a level list keeps the order it is given, wraps round at its end and refuses ids it
 * cannot use, and that the game's own list runs as intended.
 */
namespace TrayTable.Game.Tests;

public class LevelListTests
{
    /// <summary>
    /// The name is one above the id, so id 1 reads "Level 2" and id -1 reads "Level 0" in the
    /// messages expected below.
    /// </summary>
    private static Level Numbered(int id) => new(id, $"Level {id + 1}", FirstLevelPlan.Plan, CarriesBalance: false);

    [Fact]
    public void each_level_is_followed_by_the_next_in_the_list_and_the_last_by_the_first()
    {
        // The ids are out of order with gaps, so following them by number would give a different
        // result.
        var levels = new LevelList([Numbered(0), Numbered(4), Numbered(2)]);

        Assert.Equal([4, 2, 0], levels.All.Select(l => levels.After(l).Id));
        Assert.Equal(0, levels.First.Id);
        // Lookup goes by id, not position: a second entry exists, but its id is 4, so 1 finds
        // nothing.
        Assert.Null(levels.Find(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => levels[1]);
    }

    public static TheoryData<int[], string> Faulty() => new()
    {
        { [], "at least one level" },
        { [0, 1, 1], "Level 2 and Level 2 share the id 1" },
        { [0, -1], "Level 0 has the id -1" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void a_list_whose_ids_cannot_all_be_loaded_is_refused_at_start_with_the_levels_named(int[] ids, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new LevelList(ids.Select(Numbered)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void the_games_levels_are_played_first_then_second_and_only_the_first_carries_its_balance_on()
    {
        Assert.Equal([GameLevels.FirstLevel, GameLevels.SecondLevel], GameLevels.Ids);
        Assert.Equal([true, false], GameLevels.List.All.Select(l => l.CarriesBalance));
        Assert.Equal(GameLevels.FirstLevel, GameLevels.List.After(GameLevels.List[GameLevels.SecondLevel]).Id);
    }
}
