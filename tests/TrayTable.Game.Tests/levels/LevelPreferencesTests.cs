using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

/// <summary>The person's preferences in the save file outlive everything the game wipes.</summary>
public class LevelPreferencesTests
{
    [Fact]
    public void preferences_survive_a_change_of_level_and_a_reset_of_progress()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tray-table-preferences-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (TestLevel level = TestLevel.Load(settings: SqliteStoredSettings.Open(folder, message => Assert.Fail(message))))
            {
                IStoredSettings save = level.World.Settings;
                save.Preferences.Write("volume", 40);
                save.Preferences.Write("fullscreen", 1);
                level.Tw.Step();

                // On to the second level, which wipes the first one's settings.
                level.World.FindFirst<LevelController>()!.LoadNext();
                level.Tw.Step();
                Assert.Equal(GameLevels.SecondLevel, level.World.Scenes.ActiveBuildIndex);

                // Reset progress, in the same frame as a new choice.
                GameLevels.ResetProgress(level.World);
                save.Preferences.Write("volume", 30);
                level.Tw.Step();
                Assert.Equal(GameLevels.FirstLevel, level.World.Scenes.ActiveBuildIndex);
            }

            using IStoredSettings reopened = SqliteStoredSettings.Open(folder, message => Assert.Fail(message));
            Assert.Equal(new Dictionary<string, int> { ["volume"] = 30, ["fullscreen"] = 1 }, reopened.Preferences.All);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
