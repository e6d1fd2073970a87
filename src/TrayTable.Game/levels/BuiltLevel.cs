using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// What the builders of one level made, gathered once they are done: for the builders that only
/// add to a finished level, for the bot, the tests and the benches.
/// </summary>
public sealed record BuiltLevel(
    World World,
    Level Level,
    CabinShell Cabin,
    PlayerParts PlayerParts,
    Economy Economy,
    IReadOnlyList<Supplier> Suppliers,
    Seating Seating,
    IReadOnlyList<Stewardess> Stewardesses,
    IReadOnlyList<BuyObject> Markers,
    LevelController Progress,
    TrashBin Bin,
    CameraFollow Camera)
{
    /// <summary>The level's id: the build index the scene manager loads it under.</summary>
    public int LevelId => Level.Id;

    public LevelPlan Plan => Level.Plan;

    public Player Player => PlayerParts.Player;
    public Hands PlayerHands => PlayerParts.Hands;
    public Joystick Joystick => PlayerParts.Joystick;
    public Transform UiRoot => PlayerParts.UiRoot;
    public Wallet Wallet => Economy.Wallet;

    /// <summary>The registry of passengers and open orders.</summary>
    public Chairs Chairs => Seating.Registry;

    /// <summary>Every seat row in plan order; rows not yet bought are switched off.</summary>
    public IReadOnlyList<SeatRow> SeatRows => Seating.Rows;

    /// <summary>The suppliers of one kind, in plan order.</summary>
    public List<Supplier> SuppliersOf(ItemsType kind) => Suppliers.Where(s => s.suppliesType == kind).ToList();

    /// <summary>The seat row of that name.</summary>
    public SeatRow Row(string name) => SeatRows.Single(r => r.Row.Name == name);
}
