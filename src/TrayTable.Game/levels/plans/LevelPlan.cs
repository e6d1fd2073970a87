namespace TrayTable.Game;

/// <summary>
/// Everything a designer tunes about one level, as data: the builders read it and hold no
/// place or number of their own. Things are named, and markers sell them by name; the names
/// become object names, which the stored keys of purchases follow. <see cref="PlanCheck"/>
/// reads a plan before anything is built.
/// </summary>
/// <param name="Name">How the level is called in a fault found by the plan check.</param>
/// <param name="Rows">Every seat row, in service from the start unless a marker sells it.</param>
/// <param name="Counters">Every counter, in service from the start unless a marker sells it.</param>
/// <param name="Staff">Stewardesses, at work from the start unless a marker sells them (they are for hire).</param>
/// <param name="Markers">The purchase markers: what each sells, where it lies and what it costs.</param>
/// <param name="StartMoney">The wallet's balance on a fresh start (a carried balance replaces it).</param>
public sealed record LevelPlan(
    string Name,
    CabinPlan Cabin,
    CameraPlan Camera,
    IReadOnlyList<RowPlan> Rows,
    IReadOnlyList<CounterPlan> Counters,
    IReadOnlyList<StaffPlan> Staff,
    IReadOnlyList<MarkerPlan> Markers,
    BinPlan Bin,
    PassengerPlan Passengers,
    DecorPlan Decor,
    IReadOnlyList<LooseItemPlan> LooseItems,
    GoalPlan Goal,
    int StartMoney)
{
    /// <summary>The marker that sells the named thing, if any: without one it is in service from the start.</summary>
    public MarkerPlan? MarkerSelling(string name)
    {
        foreach (MarkerPlan marker in Markers)
        {
            if (marker.Sells == name) return marker;
        }
        return null;
    }

    public bool InServiceAtStart(string name) => MarkerSelling(name) is null;

    /// <summary>The kinds the plan's counters, orders and loose items are made of; the plan check finds any it lacks.</summary>
    public ItemKindList Kinds { get; init; } = ItemKinds.List;

    /// <summary>The longest the level may take a player who knows the game (the bot is one), with upgrades or without.</summary>
    public float TargetMinutes { get; init; } = 15f;

    /// <summary>The steps of upgrades for sale: the attendant's tray and pace, and in a staffed level the stewardesses'.</summary>
    public IReadOnlyList<UpgradePlan> Upgrades { get; init; } = [];

    /// <summary>Whether the marker sells an upgrade rather than a part of the level.</summary>
    public bool SellsUpgrade(MarkerPlan marker) => Upgrades.Any(u => u.Name == marker.Sells);

    /// <summary>What every marker of the level itself costs together (upgrades aside): what buying the whole cabin pays towards its goal.</summary>
    public int SumOfPrices => Markers.Where(m => !SellsUpgrade(m)).Sum(m => m.Price);
}
