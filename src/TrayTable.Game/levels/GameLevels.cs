using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The game's two levels by build index. The desktop registers them and loads index 0 at start.</summary>
public static class GameLevels
{
    public const int FirstLevel = 0;
    public const int SecondLevel = 1;

    /// <summary>Every level's build index, for whatever must hold on each of them.</summary>
    public static IReadOnlyList<int> All { get; } = [FirstLevel, SecondLevel];

    /// <summary>Registers the level builders; <paramref name="built"/>, if given, hears what each load made.</summary>
    public static void Register(SceneManager scenes, Action<LevelContext>? built = null)
    {
        scenes.Register(FirstLevel, world => Built(LevelOne.Build(world, FirstLevel), built));
        // Until the second cabin is designed it is laid out like the first.
        scenes.Register(SecondLevel, world => Built(LevelOne.Build(world, SecondLevel), built));
    }

    private static void Built(LevelContext level, Action<LevelContext>? listener) => listener?.Invoke(level);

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
    /// Switches on everything the loaded level keeps for later (every seat row), as if all of
    /// it had been bought: the render bench draws the fullest scene a player can reach.
    /// </summary>
    public static void PutEverythingInService(World world)
    {
        foreach (Chairs registry in world.FindAll<Chairs>()) registry.ShowChairs();
    }
}
