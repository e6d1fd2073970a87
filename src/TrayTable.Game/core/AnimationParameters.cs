namespace TrayTable.Game;

/// <summary>
/// The animator parameters the game sets and the desktop's character drawing reads. Both sides
/// name them through these constants, so a rename on one side cannot silently break the other.
/// Another part of the game adds its own parameters in a partial file of its own.
/// </summary>
public static partial class AnimationParameters
{
    /// <summary>Float 0..1: how far the player pushes the stick; the legs swing with it.</summary>
    public const string Speed = "Speed";

    /// <summary>Bool: the player dances.</summary>
    public const string Dancing = "isDancing";

    /// <summary>Float 0..1: a passenger's walk variant, picked when it comes aboard.</summary>
    public const string Walk = "Walk";

    /// <summary>Bool: a passenger sits in its seat.</summary>
    public const string Sitting = "Sitting";

    /// <summary>Bool: a passenger kept waiting too long shakes with anger.</summary>
    public const string Angry = "Angry";

    /// <summary>Trigger: a passenger drinks the water it was handed.</summary>
    public const string Drink = "Drink";

    /// <summary>Trigger: a passenger eats the sandwich it was handed.</summary>
    public const string Eat = "Eat";
}
