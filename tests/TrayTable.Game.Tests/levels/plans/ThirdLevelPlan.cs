namespace TrayTable.Game.Tests;

/// <summary>
/// A level the game does not ship, made as a designer would start one: the first level's cabin
/// with only its two cheapest rows for sale, so the rest of the rows and both stewardesses work
/// from the start and the level is won in a few minutes.
/// </summary>
internal static class ThirdLevelPlan
{
    private static readonly MarkerPlan[] Markers = FirstLevelPlan.Plan.Markers.Where(m => !FirstLevelPlan.Plan.SellsUpgrade(m)).OrderBy(m => m.Price).Take(2).ToArray();

    public static LevelPlan Plan { get; } = FirstLevelPlan.Plan with
    {
        Name = "test third level",
        Markers = Markers,
        Goal = new GoalPlan(Markers.Sum(m => m.Price)),
    };

    /// <summary>The level as a line of the list of levels would add it.</summary>
    public static Level Level { get; } = new(2, "Level 3", Plan, CarriesBalance: false);
}
