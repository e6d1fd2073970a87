namespace TrayTable.Game;

/// <summary>
/// The sounds the game asks for through the world's sound queue; the desktop makes one sound for
/// each id at start and plays it. Both sides name them through these constants. Another part of
/// the game adds its own cues in a partial file of its own.
/// </summary>
public static partial class SoundCues
{
    /// <summary>An item lands in the player's stack.</summary>
    public const string PickUp = "pick-up";

    /// <summary>A passenger takes the item it ordered.</summary>
    public const string HandOver = "hand-over";

    /// <summary>Money is picked up; many packs in one frame are one coin.</summary>
    public const string Coin = "coin";

    /// <summary>A purchase marker is paid off.</summary>
    public const string Purchase = "purchase";

    /// <summary>The level's goal is reached.</summary>
    public const string Win = "win";

    /// <summary>A passenger kept waiting turns angry.</summary>
    public const string Angry = "angry";

    /// <summary>A counter can give the player nothing more: her stack is full.</summary>
    public const string StackFull = "stack-full";

    /// <summary>An item goes into the bin.</summary>
    public const string Trash = "trash";

    /// <summary>
    /// The soft hum of the cabin, which the desktop loops under everything while the person's
    /// preference has it on; the game never raises it as a cue.
    /// </summary>
    public const string CabinHum = "cabin-hum";
}
