namespace TrayTable.Game;

/// <summary>Icons of the purchase markers; the desktop paints one picture for each id.</summary>
public static partial class IconIds
{
    /// <summary>The rounded plate a purchase marker lies on.</summary>
    public const string PurchasePlate = "purchase-plate";

    /// <summary>A row of seats seen from the front: what a marker selling a row shows.</summary>
    public const string SeatRow = "seat-row";

    /// <summary>A row of the cabin's own seats, block by block with the aisles between ("seat-row-3-3"), so a plate shows the row it sells.</summary>
    public static string SeatRowOf(CabinPlan cabin) => SeatRow + "-" + string.Join('-', cabin.Blocks.Select(b => b.Seats));
}
