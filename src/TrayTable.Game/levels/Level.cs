namespace TrayTable.Game;

/// <summary>
/// One level of the game, as the list of levels holds it. Which level follows is the list's
/// order (the last is followed by the first); what goes along to it is the level's own rule.
/// </summary>
/// <param name="Id">
/// The level's build index: the scene manager loads it under this number, the stored key
/// "SceneIndex" holds it, and every stored key of the level's objects is derived from it, so it
/// stays the same for as long as saves of the level exist.
/// </param>
/// <param name="Title">What the player reads on the progress bar, the win panel and the statistics page.</param>
/// <param name="CarriesBalance">The balance goes along to the level that follows; without, that one starts afresh.</param>
public sealed record Level(int Id, string Title, LevelPlan Plan, bool CarriesBalance);
