using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The game's two levels by build index. The desktop registers them and loads index 0 at start.</summary>
public static class GameLevels
{
    public const int FirstLevel = 0;
    public const int SecondLevel = 1;

    /// <summary>Every level's build index, for whatever must hold on each of them.</summary>
    public static IReadOnlyList<int> All { get; } = [FirstLevel, SecondLevel];

    /// <summary>The plan a level is built from.</summary>
    public static LevelPlan PlanOf(int buildIndex) => buildIndex switch
    {
        FirstLevel => FirstLevelPlan.Plan,
        SecondLevel => SecondLevelPlan.Plan,
        _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "the game has two levels"),
    };

    /// <summary>Builds a level from its plan into the world, as its load does.</summary>
    public static BuiltLevel Build(World world, int buildIndex) => LevelAssembly.Build(world, buildIndex, PlanOf(buildIndex));

    /// <summary>Registers the level builders; <paramref name="built"/>, if given, hears what each load made.</summary>
    public static void Register(SceneManager scenes, Action<BuiltLevel>? built = null)
    {
        foreach (int index in All) scenes.Register(index, world => Built(Build(world, index), built));
    }

    private static void Built(BuiltLevel level, Action<BuiltLevel>? listener) => listener?.Invoke(level);

    /// <summary>
    /// Reset progress: forgets the stored settings (balance, purchases, progress, level) and starts
    /// the first level afresh. The statistics and the person's preferences are kept.
    /// </summary>
    public static void ResetProgress(World world)
    {
        world.Settings.DeleteAll();
        world.Scenes.LoadSceneNow(FirstLevel);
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
}
