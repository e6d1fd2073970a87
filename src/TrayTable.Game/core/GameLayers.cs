namespace TrayTable.Game;

/// <summary>The scene layers the game uses.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Walls, counters and seat rows: solid, and in the player's way.</summary>
    public const int Obstacles = 8;

    public const int Player = 9;

    /// <summary>Loose items lying about, waiting to be picked up.</summary>
    public const int Items = 10;

    /// <summary>Zones and other volumes that only report who is inside.</summary>
    public const int Zones = 11;

    /// <summary>Money packs lying on the floor: later packs land on top of them.</summary>
    public const int Money = 12;

    /// <summary>The floor under everything, for rays looking for where to set things down.</summary>
    public const int Ground = 13;
}
