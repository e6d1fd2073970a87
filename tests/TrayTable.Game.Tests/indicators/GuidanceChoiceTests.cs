/*
 * Checks GuidanceChoice.Choose against a table of situations written in short words. Each row is
 * turned by Situation into lists of carried items, orders, counters, money and markers, using Kind
 * and Place to look up the words; the chosen goal and its position are then compared with the row.
 * Taken together the rows fix an order of preference: a passenger who wants a carried item, then
 * the bin, money, a marker, and last a counter.
 */
using System.Numerics;

namespace TrayTable.Game.Tests;

/// <summary>Where the guide sends the player, situation by situation.</summary>
public class GuidanceChoiceTests
{
    // A small cabin: the player in the galley, counters behind her, two rows ahead, the bin to the right.
    private static readonly Vector3 Player = new(0f, 0f, -2f);
    /// <summary>
    /// Distances from the player decide the ties: the pillow and sandwich counters are both about
    /// 2.83 away and the water counter 3, the near row 4 and the far row 8. A row that wants
    /// pillows and sandwiches equally would be a true tie, so the table's tie uses water and
    /// pillow. Moving a point can change which answer is right.
    /// </summary>
    private static readonly Vector3 PillowCounter = new(-2f, 0f, -4f);
    private static readonly Vector3 WaterCounter = new(0f, 0f, -5f);
    private static readonly Vector3 SandwichCounter = new(2f, 0f, -4f);
    private static readonly Vector3 NearRow = new(0f, 0f, 2f);
    private static readonly Vector3 FarRow = new(0f, 0f, 6f);
    private static readonly Vector3 Bin = new(2.5f, 0f, -2f);
    private static readonly Vector3 Money = new(0f, 0f, 3f);
    private static readonly Vector3 Marker = new(1f, 0f, 8f);

    /// <summary>
    /// One situation a line: what the player carries ("p" pillow, "w" water, "s" sandwich), the open
    /// orders as kind and row ("w far"), which counters are closed, whether money lies about and a
    /// marker is affordable; and where the guide should point.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, bool, GuidanceGoal, string> Situations() => new()
    {
        { "nothing to do yet", "", "", "", false, false, GuidanceGoal.None, "" },
        { "empty hands go to the counter of the one order", "", "w near", "", false, false, GuidanceGoal.Counter, "water" },
        { "empty hands go to the kind most ordered", "", "w near, s near, s far", "", false, false, GuidanceGoal.Counter, "sandwich" },
        { "of equally wanted kinds the nearer counter", "", "w far, p far", "", false, false, GuidanceGoal.Counter, "pillow" },
        { "a closed counter is never the target", "", "s near, s far, w near", "sandwich", false, false, GuidanceGoal.Counter, "water" },
        { "carrying what is ordered goes to that passenger", "w", "w far", "", false, false, GuidanceGoal.Passenger, "far" },
        { "of two who want it, the nearer passenger", "w", "w far, w near", "", false, false, GuidanceGoal.Passenger, "near" },
        { "a mixed stack goes to whoever wants any of it", "p, s", "w near, s far", "", false, false, GuidanceGoal.Passenger, "far" },
        { "serving comes before money", "w", "w far", "", true, true, GuidanceGoal.Passenger, "far" },
        { "only unwanted items go to the bin", "p, p", "w near", "", false, false, GuidanceGoal.Bin, "bin" },
        { "unwanted items go to the bin before the money", "p", "", "", true, true, GuidanceGoal.Bin, "bin" },
        { "money on the floor before the counter", "", "w near", "", true, false, GuidanceGoal.Money, "money" },
        { "money before a marker", "", "", "", true, true, GuidanceGoal.Money, "money" },
        { "an affordable marker before the counter", "", "s near", "", false, true, GuidanceGoal.Marker, "marker" },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void the_guide_points_at_the_most_useful_next_place(string situation, string carried, string orders, string closed, bool money, bool marker, GuidanceGoal goal, string where)
    {
        GuidanceSituation s = Situation(carried, orders, closed, money, marker);

        GuidanceTarget target = GuidanceChoice.Choose(s);

        // Written as a true/false check so that a failure can name the situation, which a plain
        // comparison would not.
        Assert.True(goal == target.Goal, $"{situation}: expected {goal}, got {target.Goal}");
        // The position is left unchecked when there is no goal, as such a row names no place.
        // Otherwise the vectors must be exactly equal, so the choice has to hand back the given
        // position and not one worked out afresh.
        if (goal != GuidanceGoal.None) Assert.True(Place(where) == target.Position, $"{situation}: expected {where} at {Place(where)}, got {target.Position}");
    }

    private static GuidanceSituation Situation(string carried, string orders, string closed, bool money, bool marker)
    {
        var s = new GuidanceSituation { Player = Player, Bin = Bin };
        foreach (string item in Words(carried)) s.Carried.Add(Kind(item));
        foreach (string order in Words(orders))
        {
            // An order needs both words, as in "w far"; with the row left out, reading the second
            // part would throw.
            string[] parts = order.Split(' ');
            s.OpenOrders.Add((Kind(parts[0]), Place(parts[1])));
        }
        // The third value says whether the counter is open. The whole text is compared with one
        // name, so a row can close a single counter only: "water, pillow" would match neither and
        // leave all three open.
        s.Counters.Add((ItemsType.pillow, PillowCounter, closed != "pillow"));
        s.Counters.Add((ItemsType.water, WaterCounter, closed != "water"));
        s.Counters.Add((ItemsType.sandwich, SandwichCounter, closed != "sandwich"));
        if (money) s.Money.Add(Money);
        if (marker) s.AffordableMarkers.Add(Marker);
        return s;
    }

    /// <summary>
    /// An empty text gives an empty array, so nothing is added; "p, s" gives "p" and "s" with the
    /// blank trimmed off.
    /// </summary>
    private static string[] Words(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Anything but "p" or "w" counts as a sandwich, so a mistyped letter in the table passes
    /// without an error.
    /// </summary>
    private static ItemsType Kind(string letter) => letter switch
    {
        "p" => ItemsType.pillow,
        "w" => ItemsType.water,
        _ => ItemsType.sandwich,
    };

    /// <summary>
    /// An unknown name gives the player's own position. A typo in an order would thus make that
    /// passenger the nearest of all instead of raising an error.
    /// </summary>
    private static Vector3 Place(string name) => name switch
    {
        "near" => NearRow,
        "far" => FarRow,
        "pillow" => PillowCounter,
        "water" => WaterCounter,
        "sandwich" => SandwichCounter,
        "bin" => Bin,
        "money" => Money,
        "marker" => Marker,
        _ => Player,
    };
}
