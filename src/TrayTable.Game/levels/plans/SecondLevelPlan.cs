using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The second level: a wide-body cabin with two aisles, two seats by each window and four in the
/// centre block, ten rows deep. The galley at the back has its three counters; a forward galley
/// by the cockpit, with water and sandwiches, is for sale and saves the long walk from the back
/// to the front rows. Two rows fly from the start; eight more, three stewardesses and the two
/// forward counters are for sale. Buying everything wins, in about twelve minutes for the bot.
/// </summary>
public static class SecondLevelPlan
{
    private const float HalfWidth = 4.9f;
    private const float GalleyFrontZ = -1.2f;
    private const float FrontZ = 20.5f;
    private const float FirstRowZ = 2f;
    private const float RowPitch = 1.6f;
    private const float Aisle = 2.375f;

    /// <summary>
    /// On the right-hand window block, where the row's seats will stand: every way a player walks
    /// (the aisles, and straight from the galley to the forward counters across rows not yet
    /// bought) stays between the aisles' outer edges.
    /// </summary>
    private const float RowMarkerX = 4f;

    /// <summary>The forward counters stand back to back in the middle by the front wall, each facing the end of its aisle.</summary>
    private const float ForwardCounterZ = FrontZ - 1.2f;

    private const float ForwardCounterX = 0.8f;

    /// <summary>In the galley's corners, off the ways between the counters, the bin and the aisles.</summary>
    private static readonly Vector3[] WaitAt = [new(-4.2f, 0f, -1.9f), new(-3.25f, 0f, -5.9f), new(4.2f, 0f, -1.9f)];

    public static CabinPlan Cabin { get; } = new(
        HalfWidth: HalfWidth,
        BackZ: -6.5f,
        FrontZ: FrontZ,
        GalleyFrontZ: GalleyFrontZ,
        Aisles: [-Aisle, Aisle],
        AisleHalfWidth: 0.6f,
        Blocks: [new SeatBlockPlan(-4.75f, -3.05f, 2), new SeatBlockPlan(-1.7f, 1.7f, 4), new SeatBlockPlan(3.05f, 4.75f, 2)],
        RowDepth: RowPitch - 0.1f,
        GalleyOpening: 1.5f,
        GalleyDoorZ: -5.75f,
        PassengerEntry: new Vector3(-(HalfWidth - 0.35f), 0f, 0.1f),
        PlayerStart: new Vector3(0f, 0f, -2.8f),
        ApproachStart: new Vector3(0f, 0f, 16f),
        ForwardGalleyZ: FirstRowZ + 9 * RowPitch + 1.4f);

    private static readonly RowLayout RowsAt = new(FirstRowZ, RowPitch);

    private static readonly RowPlan[] Rows = RowsAt.Rows(10);

    private static readonly MarkerPlan[] Markers =
    [
        RowMarker(3, 200, gradual: false),
        RowMarker(4, 400),
        RowMarker(5, 700),
        RowMarker(6, 800),
        RowMarker(7, 900),
        RowMarker(8, 1000),
        RowMarker(9, 2000),
        RowMarker(10, 3000),
        StaffMarker(0, 500),
        StaffMarker(1, 900),
        StaffMarker(2, 1000),
        // Sold where the player will stand to be served, in front of the counter.
        new MarkerPlan("BuyFrontWater", "FrontWaterCounter", new Vector2(-ForwardCounterX - SupplyBuilder.ZoneDistance, ForwardCounterZ), 600, InstalmentPlan.Default),
        new MarkerPlan("BuyFrontSandwiches", "FrontSandwichCounter", new Vector2(ForwardCounterX + SupplyBuilder.ZoneDistance, ForwardCounterZ), 800, InstalmentPlan.Default),
    ];

    /// <summary>
    /// Off every way: the tray by the left window and the steps by the right one, between the
    /// galley's front wall and the first row; the stewardesses' tray and pace in the forward
    /// galley's right-hand corner, since between the aisles that walkway is the way across. Each
    /// plate offers the next step once bought.
    /// </summary>
    private static readonly Vector2 TrayPlate = new(-4.1f, 0.05f);

    private static readonly Vector2 SpeedPlate = new(4.1f, 0.05f);
    private static readonly Vector2 StaffPlate = new(4.1f, 19.4f);

    private static readonly UpgradePlan[] Upgrades =
    [
        new("Tray7", UpgradeKind.Tray, 7),
        new("Tray9", UpgradeKind.Tray, 9),
        new("Speed15", UpgradeKind.Speed, 15),
        new("Speed30", UpgradeKind.Speed, 30),
        new("StaffTray5", UpgradeKind.StaffTray, 5),
        new("StaffSpeed20", UpgradeKind.StaffSpeed, 20),
    ];

    private static readonly MarkerPlan[] UpgradeMarkers =
    [
        new("BuyTray7", "Tray7", TrayPlate, 200),
        new("BuyTray9", "Tray9", TrayPlate, 600, InstalmentPlan.Default, After: "BuyTray7"),
        new("BuySpeed15", "Speed15", SpeedPlate, 300),
        new("BuySpeed30", "Speed30", SpeedPlate, 800, InstalmentPlan.Default, After: "BuySpeed15"),
        new("BuyStaffTray5", "StaffTray5", StaffPlate, 500, InstalmentPlan.Default),
        new("BuyStaffSpeed20", "StaffSpeed20", StaffPlate, 700, InstalmentPlan.Default, After: "BuyStaffTray5"),
    ];

    public static LevelPlan Plan { get; } = new(
        Name: "second level",
        Cabin: Cabin,
        // A little higher and further back than in the narrow cabin, so both aisles stay in view.
        Camera: new CameraPlan(Offset: new Vector3(0f, 9f, -7f), LookAhead: new Vector3(0f, 0f, 1.8f), FieldOfView: 50f),
        Rows: Rows,
        Counters:
        [
            .. GalleyLayout.BackCounters(HalfWidth),
            new CounterPlan("FrontWaterCounter", ItemsType.water, new Vector3(-ForwardCounterX, 0f, ForwardCounterZ), -Vector3.UnitX, new ShelfPlan(4, 1, 1, 0.4f, 0f)),
            new CounterPlan("FrontSandwichCounter", ItemsType.sandwich, new Vector3(ForwardCounterX, 0f, ForwardCounterZ), Vector3.UnitX, new ShelfPlan(3, 1, 2, 0.5f, 0f)),
        ],
        // Clear of the zones, the loose items, the player's start and the bin.
        Staff:
        [
            new StaffPlan("Stewardess1", WaitAt[0], Color.FromBytes(232, 196, 120)),
            new StaffPlan("Stewardess2", WaitAt[1], Color.FromBytes(40, 28, 24), Pace: 0.88f),
            new StaffPlan("Stewardess3", WaitAt[2], Color.FromBytes(176, 74, 40), Pace: 0.94f),
        ],
        Markers: [.. Markers, .. UpgradeMarkers],
        // In the back corner, off every way between a counter and an aisle: its circle empties the stack of whoever walks into it.
        Bin: new BinPlan(new Vector3(2.6f, 0f, -5.9f)),
        // More patient than in the narrow cabin: the walks from the galley are longer.
        Passengers: new PassengerPlan(
            Orders: [ItemsType.pillow, ItemsType.water, ItemsType.sandwich],
            Pause: 2.5f,
            PauseRandom: 7f,
            Patience: 15f,
            AngryTime: 10f,
            PacksPerOrder: 6,
            PackValue: 5),
        Decor: new DecorPlan(
            Trolley: GalleyLayout.Trolley(HalfWidth),
            CartPlaces: [new Vector3(3.55f, 0f, -5.95f), new Vector3(-(HalfWidth - 0.3f), 0f, -5.95f), new Vector3(-1.9f, 0f, -6f)],
            Racks: [new RackPlan(-1f, 0.8f, 17.6f), new RackPlan(1f, 0.8f, 17.6f)]),
        LooseItems:
        [
            new LooseItemPlan(ItemsType.pillow, new Vector3(-2.1f, 0f, -3.3f), 20f),
            new LooseItemPlan(ItemsType.water, new Vector3(1.7f, 0f, -3.2f), 0f),
            new LooseItemPlan(ItemsType.sandwich, new Vector3(0.6f, 0f, -0.4f), -35f),
        ],
        // The cabin's prices; what upgrades cost counts towards it too, as every payment does.
        Goal: new GoalPlan(Markers.Sum(m => m.Price)),
        StartMoney: 0)
    {
        Upgrades = Upgrades,
        TargetMinutes = 15f,
    };

    /// <summary>A marker on the centre block where the row will stand; all but the cheapest are paid off bit by bit.</summary>
    private static MarkerPlan RowMarker(int row, int price, bool gradual = true) =>
        RowsAt.Marker(row, RowMarkerX, price, gradual);

    private static MarkerPlan StaffMarker(int index, int price) => GalleyLayout.StaffMarker(index + 1, WaitAt[index], price);
}
