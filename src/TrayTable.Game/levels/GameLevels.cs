using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The game's levels, in the order they are played. Adding a level is its plan file and one line
/// in <see cref="List"/>; everything that needs to know the levels (the change of level, the
/// start-up, the win panel, the statistics, the benches and the tests) reads this list.
/// </summary>
public static class GameLevels
{
    // The ids of the two levels the game ships, for the tests and saves that name one of them.
    public const int FirstLevel = 0;
    public const int SecondLevel = 1;

    public static LevelList List { get; } = new(
    [
        new Level(FirstLevel, "Level 1", FirstLevelPlan.Plan, CarriesBalance: true),
        new Level(SecondLevel, "Level 2", SecondLevelPlan.Plan, CarriesBalance: false),
    ]);

    /// <summary>Every level's id, for whatever must hold on each of them.</summary>
    public static IReadOnlyList<int> Ids { get; } = List.All.Select(l => l.Id).ToArray();

    /// <summary>The plan a level is built from.</summary>
    public static LevelPlan PlanOf(int id) => List[id].Plan;

    /// <summary>Builds a level into the world, as its load does.</summary>
    public static BuiltLevel Build(World world, int id, LevelList? levels = null)
    {
        levels ??= List;
        return LevelAssembly.Build(world, levels[id], levels);
    }

    /// <summary>
    /// Registers the level builders; <paramref name="built"/>, if given, hears what each load made.
    /// <paramref name="levels"/> replaces the game's own list (a test tries a level this way).
    /// </summary>
    public static void Register(SceneManager scenes, Action<BuiltLevel>? built = null, LevelList? levels = null)
    {
        levels ??= List;
        foreach (Level level in levels.All) scenes.Register(level.Id, world => Built(LevelAssembly.Build(world, level, levels), built));
    }

    private static void Built(BuiltLevel level, Action<BuiltLevel>? listener) => listener?.Invoke(level);

    /// <summary>
    /// Reset progress: forgets the stored settings (balance, purchases, progress, level) and starts
    /// the first level afresh. The statistics and the person's preferences are kept.
    /// </summary>
    public static void ResetProgress(World world)
    {
        world.Settings.DeleteAll();
        world.Scenes.LoadSceneNow(List.First.Id);
    }

    /// <summary>
    /// Switches on everything the loaded level keeps for sale (rows, counters, stewardesses) and
    /// puts its markers away, as if all of it had been bought, without storing a purchase: the
    /// render bench draws the fullest scene a player can reach.
    /// </summary>
    public static void PutEverythingInService(World world)
    {
        foreach (BuyObject marker in world.FindAll<BuyObject>())
        {
            foreach (GameObject sold in marker.SellingObjects) sold.SetActive(true);
            marker.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Seats a passenger in every empty seat of the rows in service that have boarded, as the
    /// game's own fill does only now and then, so a bench measures the fullest scene the level
    /// can show. Rows wait for their turn to board; call again until none is left waiting.
    /// </summary>
    /// <returns>How many rows in service are still waiting to board.</returns>
    public static int FillEverySeat(World world)
    {
        int waiting = 0;
        foreach (Chair chair in world.FindAll<Chair>())
        {
            if (chair.HasBoarded) chair.FillEverySeat();
            else waiting++;
        }
        return waiting;
    }
}
