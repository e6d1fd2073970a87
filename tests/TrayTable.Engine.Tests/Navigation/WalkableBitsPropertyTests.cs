/*
 * Compares WalkableBits.NextStop with WalkCellByCell, a plain walk that serves as the reference,
 * on grids built from boxes CsCheck generates. Both read the same WalkableGrid but speak
 * differently: NextStop takes and returns positions along a row or column, the walk uses cell
 * indices, so the test converts between them before comparing.
 */
using System.Numerics;
using CsCheck;

namespace TrayTable.Engine.Tests;

/// <summary>
/// On random floors of fine cells (rows and columns longer than a word of bits), a run scanned
/// 64 cells at a time stops where walking it cell by cell does, every way from every walkable
/// cell, with and without a target on the way.
/// </summary>
public class WalkableBitsPropertyTests
{
    /// <summary>
    /// Centres range up to 14 while a floor may be only 6 wide, so some boxes hang over the edge or
    /// miss the floor.
    /// </summary>
    private static readonly Gen<(Vector3, Vector3)> AnyBox = Gen.Select(Gen.Float[0f, 14f], Gen.Float[0f, 14f], Gen.Float[0.05f, 2f], Gen.Float[0.05f, 2f],
        (x, z, w, d) => (new Vector3(x, 0.5f, z), new Vector3(w, 1f, d)));

    [Fact]
    public void runs_stop_where_a_cell_by_cell_walk_stops()
    {
        Gen.Select(Gen.Float[6f, 14f], Gen.Float[6f, 14f], AnyBox.Array[0, 30], Gen.Int[0, 1000]).Sample((width, depth, boxes, targetPick) =>
        {
            var grid = new WalkableGrid(Vector2.Zero, new Vector2(width, depth), boxes, 0.1f, 0f);
            var bits = new WalkableBits(grid);
            int stride = grid.Stride;
            for (int cell = 0; cell < grid.CellCount; cell++)
            {
                if (!grid.IsWalkable(cell)) continue;
                int row = cell / stride, column = cell % stride;
                foreach (int step in new[] { 1, -1, stride, -stride })
                {
                    // A turned run goes along a column: the line is then the column number and
                    // positions on it are rows.
                    bool turned = step != 1 && step != -1;
                    int line = turned ? column : row, from = turned ? row : column;
                    // The pick wraps to a position on the line, which may also be the start
                    // itself, behind it, or blocked. With a stride of 102, a pick of 500 gives
                    // column 92.
                    int target = targetPick % (turned ? grid.Rows + 2 : stride);
                    foreach (int aimedAt in new[] { -1, target })
                    {
                        // No target stays -1, an index the walk does not meet.
                        int expected = WalkCellByCell(grid, cell, step, aimedAt < 0 ? -1 : turned ? aimedAt * stride + column : row * stride + aimedAt, out bool expectedBlocked);
                        int stop = bits.NextStop(turned, line, from, forward: step > 0, aimedAt, out bool blocked);
                        int stopCell = turned ? stop * stride + column : row * stride + stop;
                        if (stopCell != expected || blocked != expectedBlocked)
                        {
                            throw new Xunit.Sdk.XunitException($"from cell {cell} step {step} target {aimedAt}: stops at {stopCell} (blocked {blocked}), cell by cell at {expected} (blocked {expectedBlocked})");
                        }
                    }
                }
            }
        }, iter: 100, threads: 1);
    }

    private static int WalkCellByCell(WalkableGrid grid, int from, int step, int target, out bool blocked)
    {
        // The side is one cell across the direction of travel: a whole row away when moving along
        // a row, one column away otherwise.
        int side = step == 1 || step == -1 ? grid.Stride : 1;
        // Starts one step on, so a target equal to the start is not noticed. The loop has no bound
        // of its own and ends only at one of the stops below.
        for (int cell = from + step; ; cell += step)
        {
            blocked = !grid.IsWalkable(cell);
            // A target ends the run as reached, not blocked, even when its cell is not walkable.
            if (cell == target) blocked = false;
            if (blocked || cell == target) return cell;
            // Stops where an obstacle alongside has just ended: the cell beside this one is open
            // and the one before it is not. Going east from column 4 to 5, that means column 5 is
            // open and column 4 blocked in the neighbouring row.
            if (grid.IsWalkable(cell + side) && !grid.IsWalkable(cell + side - step)) return cell;
            if (grid.IsWalkable(cell - side) && !grid.IsWalkable(cell - side - step)) return cell;
        }
    }
}
