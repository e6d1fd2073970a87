namespace TrayTable.Game;

/// <summary>The level's goal: the money paid at its markers that completes it (the controller's <c>_moneyToComplete</c>), and where its progress starts (<c>_startProgress</c>).</summary>
public sealed record GoalPlan(int MoneyToComplete, int StartProgress = 0);
