using System.Numerics;

namespace TrayTable.Game;

/// <summary>
/// Seat rows at an even pitch from the first, named Row1, Row2 and on, and the plates that sell
/// them. Every plan lays its rows out through this, so the names (which the stored keys of
/// purchases follow) are made one way in every level.
/// </summary>
/// <param name="FirstRowZ">Where the first row's centre stands.</param>
/// <param name="Pitch">From one row's centre to the next.</param>
public sealed record RowLayout(float FirstRowZ, float Pitch)
{
    public static string Name(int row) => $"Row{row}";

    public float Z(int row) => FirstRowZ + (row - 1) * Pitch;

    /// <summary>Rows 1 to <paramref name="count"/>.</summary>
    public RowPlan[] Rows(int count) => Enumerable.Range(1, count).Select(n => new RowPlan(Name(n), Z(n))).ToArray();

    /// <summary>A plate at <paramref name="x"/> level with the row it sells, paid off bit by bit unless <paramref name="gradual"/> is false.</summary>
    public MarkerPlan Marker(int row, float x, int price, bool gradual = true) =>
        new("Buy" + Name(row), Name(row), new Vector2(x, Z(row)), price, gradual ? InstalmentPlan.Default : null);
}
