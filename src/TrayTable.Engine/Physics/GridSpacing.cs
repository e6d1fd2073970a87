using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// How a grid over the ground plane (x, z) cuts space into cells. Both physics grids use it, so
/// a range found in one names the same cells in the other.
/// </summary>
internal readonly struct GridSpacing
{
    /// <summary>Entries covering more cells than this are kept in one list every query visits instead.</summary>
    public const int MaxCellsPerEntry = 256;
    private const int CoordinateLimit = 1 << 24;

    private readonly float _inverseCellSize;

    public GridSpacing(float cellSize)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _inverseCellSize), -CoordinateLimit, CoordinateLimit);

    public GridRange RangeOf(Vector3 min, Vector3 max)
    {
        var r = new GridRange(CellOf(min.X), CellOf(min.Z), CellOf(max.X), CellOf(max.Z));
        r.Wide = (long)(r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > MaxCellsPerEntry;
        r.Placed = true;
        return r;
    }
}
