namespace TrayTable.Game;

/// <summary>Icons of the countdown rings, painted by the desktop under these ids.</summary>
public static partial class IconIds
{
    /// <summary>A thick ring that a countdown fills clockwise.</summary>
    public const string TimerRing = "timer-ring";
}
