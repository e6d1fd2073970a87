namespace TrayTable.Game;

/// <summary>Icons of the guidance and the feedback, painted by the desktop under these ids.</summary>
public static partial class IconIds
{
    /// <summary>A soft chevron lying on the floor at the player's feet, pointing the way.</summary>
    public const string FloorArrow = "floor-arrow";

    /// <summary>A soft ring pulsing round the place the guidance points at.</summary>
    public const string TargetRing = "target-ring";
}
