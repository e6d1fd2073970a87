namespace TrayTable.Game;

/// <summary>Icons of the bin and of the countdown rings, painted by the desktop under these ids.</summary>
public static partial class IconIds
{
    /// <summary>The bin's sign: a waste bin.</summary>
    public const string Bin = "trash";

    /// <summary>A thick ring that a countdown fills clockwise.</summary>
    public const string TimerRing = "timer-ring";
}
