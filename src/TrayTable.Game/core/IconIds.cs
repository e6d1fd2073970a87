namespace TrayTable.Game;

/// <summary>
/// The icons the game names on sprites, interface images and buttons; the desktop paints one
/// picture for each. Both sides use these constants, and a test checks that every icon a level
/// names has a painter. Another part of the game adds its own ids in a partial file of its own.
/// </summary>
public static partial class IconIds
{
    /// <summary>The plain ring: zone markers, and what is drawn for an id nobody paints.</summary>
    public const string Circle = "circle";

    public const string Disc = "disc";
    public const string Ring = "ring";
    public const string Square = "square";
    public const string Shadow = "shadow";
    public const string Sparkle = "sparkle";
    public const string Star = "star";
    public const string Pillow = "pillow";
    public const string Water = "water";
    public const string Sandwich = "sandwich";
    public const string Coin = "coin";
    public const string Money = "money";
    public const string Lock = "lock";
    public const string Seat = "seat";
    public const string Stewardess = "stewardess";
    public const string Person = "person";
    public const string Check = "check";
    public const string Plus = "plus";
    public const string Arrow = "arrow";
    public const string Trash = "trash";

}
