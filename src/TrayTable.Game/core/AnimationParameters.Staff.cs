namespace TrayTable.Game;

public static partial class AnimationParameters
{
    /// <summary>Bool on a stewardess: true while she walks to a supplier, a passenger or back to wait.</summary>
    public const string StewardessWalk = "Walk";
}
