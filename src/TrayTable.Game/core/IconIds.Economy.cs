namespace TrayTable.Game;

/// <summary>Icons of the purchase markers; the desktop paints one picture for each id.</summary>
public static partial class IconIds
{
    /// <summary>The rounded plate a purchase marker lies on.</summary>
    public const string PurchasePlate = "purchase-plate";

    /// <summary>A row of seats seen from the front: what a marker selling a row shows.</summary>
    public const string SeatRow = "seat-row";
}
