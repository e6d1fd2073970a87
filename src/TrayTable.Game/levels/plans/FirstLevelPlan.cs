using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The first level: a narrow-body cabin with one aisle and three seats either side of it, the
/// galley with its three counters at the back. Two rows fly from the start; six more and two
/// stewardesses are for sale, each marker dearer than the last. Buying everything wins. Tuned
/// with the bot (the bench's playthrough): the first row is bought within half a minute, the
/// level won in about seven minutes, and something is within reach every minute or so.
/// </summary>
public static class FirstLevelPlan
{
    private const float HalfWidth = 3.5f;
    private const float GalleyFrontZ = -1.2f;
    private const float FirstRowZ = 2f;
    private const float RowPitch = 1.6f;

    /// <summary>Right of the aisle where the row's seats will stand, far enough from it that walking the aisle never steps on it.</summary>
    private const float RowMarkerX = 1.6f;

    private static readonly Vector3 FirstWaitAt = new(-2.4f, 0f, GalleyFrontZ - 0.65f);
    /// <summary>In the back between the water counter and the trolley, off the ways from the sandwich counter and the bin to the aisle.</summary>
    private static readonly Vector3 SecondWaitAt = new(1.85f, 0f, -5.95f);

    public static CabinPlan Cabin { get; } = new(
        HalfWidth: HalfWidth,
        BackZ: -6.5f,
        FrontZ: 15f,
        GalleyFrontZ: GalleyFrontZ,
        Aisles: [0f],
        AisleHalfWidth: 0.55f,
        Blocks: [new SeatBlockPlan(-3.35f, -0.75f, 3), new SeatBlockPlan(0.75f, 3.35f, 3)],
        RowDepth: RowPitch - 0.1f,
        GalleyOpening: 1.5f,
        GalleyDoorZ: -5.75f,
        PassengerEntry: new Vector3(-(HalfWidth - 0.35f), 0f, 0.1f),
        PlayerStart: new Vector3(0f, 0f, -2.8f),
        ApproachStart: new Vector3(0f, 0f, 12f));

    private static readonly RowLayout RowsAt = new(FirstRowZ, RowPitch);

    private static readonly RowPlan[] Rows = RowsAt.Rows(8);

    private static readonly MarkerPlan[] Markers =
    [
        RowMarker(3, 100, gradual: false),
        RowMarker(4, 300),
        RowMarker(5, 700),
        RowMarker(6, 1000),
        RowMarker(7, 2000),
        RowMarker(8, 3000),
        GalleyLayout.StaffMarker(1, FirstWaitAt, 500),
        GalleyLayout.StaffMarker(2, SecondWaitAt, 900),
    ];

    /// <summary>
    /// Between the galley's front wall and the first row, either side of the aisle, off every way:
    /// the tray on the left, the steps on the right. Each plate offers the next step once bought.
    /// </summary>
    private static readonly Vector2 TrayPlate = new(-2.4f, 0.05f);

    private static readonly Vector2 SpeedPlate = new(2.4f, 0.05f);

    private static readonly UpgradePlan[] Upgrades =
    [
        new("Tray7", UpgradeKind.Tray, 7),
        new("Tray9", UpgradeKind.Tray, 9),
        new("Speed15", UpgradeKind.Speed, 15),
        new("Speed30", UpgradeKind.Speed, 30),
    ];

    private static readonly MarkerPlan[] UpgradeMarkers =
    [
        new("BuyTray7", "Tray7", TrayPlate, 100),
        new("BuyTray9", "Tray9", TrayPlate, 300, InstalmentPlan.Default, After: "BuyTray7"),
        new("BuySpeed15", "Speed15", SpeedPlate, 150),
        new("BuySpeed30", "Speed30", SpeedPlate, 400, InstalmentPlan.Default, After: "BuySpeed15"),
    ];

    public static LevelPlan Plan { get; } = new(
        Name: "first level",
        Cabin: Cabin,
        Camera: new CameraPlan(Offset: new Vector3(0f, 8.2f, -6.4f), LookAhead: new Vector3(0f, 0f, 1.6f), FieldOfView: 50f),
        Rows: Rows,
        Counters:
        [
            .. GalleyLayout.BackCounters(HalfWidth),
        ],
        // Off the ways between the counters, the bin and the aisle, where their plates lie: one at the
        // galley's front left, one at the back right; clear of the zones, the loose items, the
        // player's start and the bin in the right-hand corner (whose circle would take what she carries).
        Staff:
        [
            new StaffPlan("Stewardess1", FirstWaitAt, Color.FromBytes(232, 196, 120)),
            new StaffPlan("Stewardess2", SecondWaitAt, Color.FromBytes(40, 28, 24), Pace: 0.88f),
        ],
        Markers: [.. Markers, .. UpgradeMarkers],
        // Beside the sandwich counter, on the way back from the rows.
        Bin: new BinPlan(new Vector3(2.55f, 0f, -2.05f)),
        // The first orders open a few seconds after the fly-in; patient enough that a player who
        // keeps moving serves most of them at full pay.
        Passengers: new PassengerPlan(
            Orders: [ItemsType.pillow, ItemsType.water, ItemsType.sandwich],
            Pause: 2.5f,
            PauseRandom: 7f,
            Patience: 12f,
            AngryTime: 8f,
            PacksPerOrder: 6,
            PackValue: 5),
        Decor: new DecorPlan(
            Trolley: GalleyLayout.Trolley(HalfWidth),
            CartPlaces: [new Vector3(-(HalfWidth - 0.3f), 0f, -2.05f), new Vector3(-(HalfWidth - 0.3f), 0f, -5.95f), new Vector3(-1.55f, 0f, -6f)],
            Racks: [new RackPlan(-1f, 0.8f, 14f), new RackPlan(1f, 0.8f, 14f)]),
        LooseItems:
        [
            new LooseItemPlan(ItemsType.pillow, new Vector3(-1.1f, 0f, -1.9f), 20f),
            new LooseItemPlan(ItemsType.water, new Vector3(1.15f, 0f, -2.2f), 0f),
            new LooseItemPlan(ItemsType.sandwich, new Vector3(0.9f, 0f, -0.4f), -35f),
        ],
        // Every payment counts towards the goal, which is the sum of the cabin's prices: buying all
        // of it wins, and a player who bought upgrades on the way wins with a little of it to spare.
        Goal: new GoalPlan(Markers.Sum(m => m.Price)),
        StartMoney: 0)
    {
        Upgrades = Upgrades,
        TargetMinutes = 10f,
    };

    /// <summary>A marker beside the aisle where the row will stand; all but the cheapest are paid off bit by bit.</summary>
    private static MarkerPlan RowMarker(int row, int price, bool gradual = true) =>
        RowsAt.Marker(row, RowMarkerX, price, gradual);
}
