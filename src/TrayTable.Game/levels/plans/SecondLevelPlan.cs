namespace TrayTable.Game;

/// <summary>The second level: laid out like the first until its own cabin is designed.</summary>
public static class SecondLevelPlan
{
    public static LevelPlan Plan { get; } = FirstLevelPlan.Plan with { Name = "second level" };
}
