using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// The keys a save holds for a level's purchases, its progress and its fly-in. They come from the
/// plan's names, so they stay put when the level gains things of other names.
/// </summary>
public class StoredKeyTests
{
    /// <summary>The stored keys of a plan built as the given level, by the name of the object that owns each.</summary>
    private static Dictionary<string, int> KeysOf(int buildIndex, LevelPlan plan)
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(buildIndex, w => LevelAssembly.Build(w, buildIndex, plan));
        tw.World.Scenes.LoadSceneNow(buildIndex);
        var keys = new Dictionary<string, int>();
        foreach (BuyObject marker in tw.World.FindAll<BuyObject>()) keys.Add(marker.GameObject.Name, marker.InstanceId);
        keys.Add("Level", tw.World.FindFirst<LevelController>()!.InstanceId);
        keys.Add("CameraApproach", tw.World.FindFirst<CameraApproach>()!.InstanceId);
        return keys;
    }

    // Saves hold these numbers: a change here orphans every stored purchase and progress of the
    // level. Written out rather than recomputed, so that a drift in names or ids shows.
    [Theory]
    [InlineData(GameLevels.FirstLevel, "BuyRow3", -1196209642)]
    [InlineData(GameLevels.FirstLevel, "BuyRow4", -2117020411)]
    [InlineData(GameLevels.FirstLevel, "BuyRow5", 132795912)]
    [InlineData(GameLevels.FirstLevel, "BuyRow6", 627656535)]
    [InlineData(GameLevels.FirstLevel, "BuyRow7", 941234322)]
    [InlineData(GameLevels.FirstLevel, "BuyRow8", 1441511673)]
    [InlineData(GameLevels.SecondLevel, "BuyRow3", -537790317)]
    [InlineData(GameLevels.SecondLevel, "BuyRow4", -1013918388)]
    [InlineData(GameLevels.SecondLevel, "BuyRow5", 1752514105)]
    [InlineData(GameLevels.SecondLevel, "BuyRow6", -1168971178)]
    [InlineData(GameLevels.SecondLevel, "BuyRow7", 1976641371)]
    [InlineData(GameLevels.SecondLevel, "BuyRow8", 270195528)]
    [InlineData(GameLevels.SecondLevel, "BuyRow9", 1566352197)]
    [InlineData(GameLevels.SecondLevel, "BuyRow10", 1384034015)]
    [InlineData(GameLevels.SecondLevel, "BuyStewardess1", -1144910712)]
    [InlineData(GameLevels.SecondLevel, "BuyStewardess2", -650050089)]
    [InlineData(GameLevels.SecondLevel, "BuyStewardess3", -336472302)]
    [InlineData(GameLevels.SecondLevel, "BuyFrontWater", 538632278)]
    [InlineData(GameLevels.SecondLevel, "BuyFrontSandwiches", 1075146102)]
    [InlineData(GameLevels.SecondLevel, "Level", 722808363)]
    [InlineData(GameLevels.SecondLevel, "CameraApproach", 1028825501)]
    [InlineData(GameLevels.FirstLevel, "BuyStewardess1", 2054847995)]
    [InlineData(GameLevels.FirstLevel, "BuyStewardess2", 868520812)]
    [InlineData(GameLevels.FirstLevel, "Level", 290129042)]
    [InlineData(GameLevels.FirstLevel, "CameraApproach", 2127610304)]
    public void each_stored_key_is_the_one_saves_already_hold(int buildIndex, string owner, int key) =>
        Assert.Equal(key, KeysOf(buildIndex, GameLevels.PlanOf(buildIndex))[owner]);

    [Fact]
    public void a_stewardess_her_marker_and_a_loose_item_added_to_the_plan_leave_the_other_keys_as_they_were()
    {
        LevelPlan plan = FirstLevelPlan.Plan;
        var waitsAt = new Vector3(-2.4f, 0f, -6.25f); // in the back, off the ways a player walks
        LevelPlan grown = plan with
        {
            Staff = [new StaffPlan("Stewardess3", waitsAt, Color.White), .. plan.Staff],
            Markers = [new MarkerPlan("BuyStewardess3", "Stewardess3", new Vector2(waitsAt.X, waitsAt.Z), 900, InstalmentPlan.Default), .. plan.Markers],
            LooseItems = [new LooseItemPlan(ItemsType.water, new Vector3(-0.9f, 0f, -0.5f), 0f), .. plan.LooseItems],
            Goal = new GoalPlan(plan.Goal.MoneyToComplete + 900),
        };

        Dictionary<string, int> before = KeysOf(GameLevels.FirstLevel, plan);
        Dictionary<string, int> after = KeysOf(GameLevels.FirstLevel, grown);

        Assert.All(before, key => Assert.Equal(key.Value, after[key.Key]));
        Assert.DoesNotContain(after["BuyStewardess3"], before.Values);
    }
}
