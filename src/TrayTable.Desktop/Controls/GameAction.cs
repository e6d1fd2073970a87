namespace TrayTable.Desktop;

/// <summary>What a player can bind a key and a pad button to. Walking also takes the pad's stick and a drag, which are not bound.</summary>
internal enum GameAction : byte
{
    WalkUp,
    WalkDown,
    WalkLeft,
    WalkRight,
    Pause,
    Fullscreen,
    DevelopmentView,
}

internal static class GameActions
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    /// <summary>How the Controls page names the action.</summary>
    public static string Title(GameAction action) => action switch
    {
        GameAction.WalkUp => "Walk up",
        GameAction.WalkDown => "Walk down",
        GameAction.WalkLeft => "Walk left",
        GameAction.WalkRight => "Walk right",
        GameAction.Pause => "Pause",
        GameAction.Fullscreen => "Full screen",
        GameAction.DevelopmentView => "Development view",
        _ => action.ToString(),
    };

    /// <summary>The stored key's middle part: "walk_up" in "key_walk_up" and "pad_walk_up".</summary>
    public static string StoredName(GameAction action) => action switch
    {
        GameAction.WalkUp => "walk_up",
        GameAction.WalkDown => "walk_down",
        GameAction.WalkLeft => "walk_left",
        GameAction.WalkRight => "walk_right",
        GameAction.Pause => "pause",
        GameAction.Fullscreen => "fullscreen",
        GameAction.DevelopmentView => "development_view",
        _ => action.ToString().ToLowerInvariant(),
    };
}
