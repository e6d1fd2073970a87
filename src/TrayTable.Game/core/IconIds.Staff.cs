namespace TrayTable.Game;

public static partial class IconIds
{
    /// <summary>The icon of a purchase marker that hires a stewardess.</summary>
    public const string Stewardess = "stewardess";
}
