using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The game's two levels by build index. The desktop registers them and loads index 0 at start.</summary>
public static class GameLevels
{
    /// <summary>Registers the level builders; false while the game has no levels of its own yet.</summary>
    public static bool Register(SceneManager scenes)
    {
        return false;
    }
}
