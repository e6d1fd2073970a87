/*
 * Checks the choice of the guide's next target as a plain function, without a world or frames.
 * Each row of the table describes a situation in short words, which the helpers turn into item
 * kinds and positions in one fixed cabin. The result is then compared by goal and by place. The
 * positions are chosen so that distance decides some of the rows, so moving one can change which
 * answer is right.
 */
using System.Numerics;

namespace TrayTable.Game.Tests;

/// <summary>Where the guide sends the player, situation by situation.</summary>
public class GuidanceChoiceTests
{
    // A small cabin: the player in the galley, counters behind her, two rows ahead, the bin to the right.
    private static readonly Vector3 Player = new(0f, 0f, -2f);
    /// <summary>
    /// About 2.83 from the player, against 3 for the water counter. This small gap decides the row
    /// where water and pillow are wanted equally.
    /// </summary>
    private static readonly Vector3 PillowCounter = new(-2f, 0f, -4f);
    private static readonly Vector3 WaterCounter = new(0f, 0f, -5f);
    /// <summary>
    /// As far from the player as the pillow counter, so a row with those two equally wanted would
    /// have no nearer one.
    /// </summary>
    private static readonly Vector3 SandwichCounter = new(2f, 0f, -4f);
    /// <summary>
    /// The near row is 4 from the player and the far one 8, which settles the case of two
    /// passengers wanting the same item.
    /// </summary>
    private static readonly Vector3 NearRow = new(0f, 0f, 2f);
    private static readonly Vector3 FarRow = new(0f, 0f, 6f);
    private static readonly Vector3 Bin = new(2.5f, 0f, -2f);
    /// <summary>
    /// Farther from the player than each of the counters, so the rows that send her to the money
    /// first show an order of importance, not of distance.
    /// </summary>
    private static readonly Vector3 Money = new(0f, 0f, 3f);
    // Two plates: a cheap row paid at once, far up the cabin, and a dear stewardess paid bit by bit, close by.
    private static readonly Vector3 RowMarker = new(1f, 0f, 8f);
    /// <summary>
    /// Also the least this plate takes in a visit, so with 99 the player can do nothing there.
    /// </summary>
    private const int RowPrice = 100;
    private static readonly Vector3 StewardessMarker = new(-1.5f, 0f, -1f);
    /// <summary>
    /// At a balance of 900 either plate could be paid in full. The row still wins on price, though
    /// it is about 10 away and the stewardess under 2.
    /// </summary>
    private const int StewardessPrice = 900;
    /// <summary>
    /// The least the stewardess plate takes in a visit. With 45 she can be paid into but not paid
    /// off, which counts only when there is nothing to serve; with 4 even that is out.
    /// </summary>
    private const int FirstInstalment = 5;

    /// <summary>
    /// One situation a line: what the player carries ("p" pillow, "w" water, "s" sandwich), the open
    /// orders as kind and row ("w far"), which counters are closed, whether money lies about and the
    /// balance (the two plates are always on show); and where the guide should point.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, int, GuidanceGoal, string> Situations() => new()
    {
        { "nothing to do yet", "", "", "", false, 0, GuidanceGoal.None, "" },
        { "empty hands go to the counter of the one order", "", "w near", "", false, 0, GuidanceGoal.Counter, "water" },
        { "empty hands go to the kind most ordered", "", "w near, s near, s far", "", false, 0, GuidanceGoal.Counter, "sandwich" },
        { "of equally wanted kinds the nearer counter", "", "w far, p far", "", false, 0, GuidanceGoal.Counter, "pillow" },
        { "a closed counter is never the target", "", "s near, s far, w near", "sandwich", false, 0, GuidanceGoal.Counter, "water" },
        { "carrying what is ordered goes to that passenger", "w", "w far", "", false, 0, GuidanceGoal.Passenger, "far" },
        { "of two who want it, the nearer passenger", "w", "w far, w near", "", false, 0, GuidanceGoal.Passenger, "near" },
        { "a mixed stack goes to whoever wants any of it", "p, s", "w near, s far", "", false, 0, GuidanceGoal.Passenger, "far" },
        { "serving comes before money", "w", "w far", "", true, 5000, GuidanceGoal.Passenger, "far" },
        { "only unwanted items go to the bin", "p, p", "w near", "", false, 0, GuidanceGoal.Bin, "bin" },
        { "unwanted items go to the bin before the money", "p", "", "", true, 5000, GuidanceGoal.Bin, "bin" },
        { "money on the floor before the counter", "", "w near", "", true, 0, GuidanceGoal.Money, "money" },
        { "money before a marker", "", "", "", true, 5000, GuidanceGoal.Money, "money" },
        { "a marker paid off in full comes before the counter", "", "s near", "", false, RowPrice, GuidanceGoal.Marker, "row" },
        { "of markers paid off in full the cheapest, though farther", "", "s near", "", false, StewardessPrice, GuidanceGoal.Marker, "row" },
        { "a first instalment is not enough while orders wait: serve", "", "s near, s far, s near, s far", "", false, 45, GuidanceGoal.Counter, "sandwich" },
        { "short of the cheap row while orders wait: serve", "", "w near", "", false, RowPrice - 1, GuidanceGoal.Counter, "water" },
        { "with nothing to serve, the marker a visit pays into", "", "", "", false, 45, GuidanceGoal.Marker, "stewardess" },
        { "when no open counter sells what is ordered, nothing can be served", "", "s near", "sandwich", false, 45, GuidanceGoal.Marker, "stewardess" },
        { "with nothing to serve and too little for any plate, nowhere", "", "", "", false, FirstInstalment - 1, GuidanceGoal.None, "" },
    };

    /// <summary>
    /// The situation's text is used only in the failure messages, so a broken row can be told by
    /// its name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Situations))]
    public void the_guide_points_at_the_most_useful_next_place(string situation, string carried, string orders, string closed, bool money, int balance, GuidanceGoal goal, string where)
    {
        GuidanceSituation s = Situation(carried, orders, closed, money, balance);

        GuidanceTarget target = GuidanceChoice.Choose(s);

        Assert.True(goal == target.Goal, $"{situation}: expected {goal}, got {target.Goal}");
        // Without a goal there is no place to compare, so the empty name in those rows is never
        // looked up.
        if (goal != GuidanceGoal.None) Assert.True(Place(where) == target.Position, $"{situation}: expected {where} at {Place(where)}, got {target.Position}");
    }

    /// <summary>
    /// Builds the input afresh for each row. Counters and plates are the same in all of them; only
    /// the open flags, the money, the balance, the carried items and the orders differ.
    /// </summary>
    private static GuidanceSituation Situation(string carried, string orders, string closed, bool money, int balance)
    {
        var s = new GuidanceSituation { Player = Player, Bin = Bin, Balance = balance };
        foreach (string item in Words(carried)) s.Carried.Add(Kind(item));
        foreach (string order in Words(orders))
        {
            string[] parts = order.Split(' ');
            // An order is a letter and a row name split by one space: "w far" becomes water at the
            // far row. Repeated orders are added again, which is how a kind becomes the most
            // wanted.
            s.OpenOrders.Add((Kind(parts[0]), Place(parts[1])));
        }
        // The last value says whether the counter is open. The row names at most one closed
        // counter, and an empty text closes none.
        s.Counters.Add((ItemsType.pillow, PillowCounter, closed != "pillow"));
        s.Counters.Add((ItemsType.water, WaterCounter, closed != "water"));
        s.Counters.Add((ItemsType.sandwich, SandwichCounter, closed != "sandwich"));
        if (money) s.Money.Add(Money);
        // Position, full price and the least a visit must pay. For the row the last two are equal,
        // for the stewardess they are 900 and 5.
        s.Markers.Add((RowMarker, RowPrice, RowPrice));
        s.Markers.Add((StewardessMarker, StewardessPrice, FirstInstalment));
        return s;
    }

    /// <summary>
    /// An empty text gives no words, so the loops add nothing; spaces after the commas are trimmed
    /// off.
    /// </summary>
    private static string[] Words(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Anything other than "p" or "w" is taken as a sandwich, so a mistyped letter raises no error.
    /// </summary>
    private static ItemsType Kind(string letter) => letter switch
    {
        "p" => ItemsType.pillow,
        "w" => ItemsType.water,
        _ => ItemsType.sandwich,
    };

    /// <summary>
    /// An unknown name falls back to the player's own position, where none of the expected targets
    /// lies; a typing slip in the expected place therefore shows up as a failed comparison.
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
        "row" => RowMarker,
        "stewardess" => StewardessMarker,
        _ => Player,
    };
}
