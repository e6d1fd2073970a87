using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// A counter with its shelf, the zone in front of it where carriers are served and its sign.
/// </summary>
/// <param name="At">The counter's centre on the floor.</param>
/// <param name="Outward">Which way its front faces, towards the room: one of the four floor axes.</param>
/// <param name="TakeDelay">Seconds between two items handed to a carrier in the zone.</param>
/// <param name="RespawnTime">Seconds for the shelf to grow back one item.</param>
public sealed record CounterPlan(string Name, ItemsType Kind, Vector3 At, Vector3 Outward, ShelfPlan Shelf, float TakeDelay = 0.5f, float RespawnTime = 1f);

/// <summary>How a counter's shelf is laid out: columns along the counter, rows towards the room, layers up.</summary>
public sealed record ShelfPlan(int Columns, int Rows, int Layers, float ColumnPitch, float RowPitch)
{
    public int Size => Columns * Rows * Layers;
}
