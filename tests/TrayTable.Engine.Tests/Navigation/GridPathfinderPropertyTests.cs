using System.Numerics;
using CsCheck;

namespace TrayTable.Engine.Tests;

/// <summary>
/// Random floors with random boxes, and random pairs of cells on them: the jump point search
/// finds a route exactly when the cells are joined, every route is a walk of neighbouring
/// walkable cells that cuts no corner, and it costs what a plain cell-by-cell Dijkstra finds,
/// never more than the weighted cell-by-cell A* we had.
/// </summary>
public class GridPathfinderPropertyTests
{
    private const float Diagonal = 1.41421356f;

    public sealed record Floor(float Width, float Depth, (Vector3 Center, Vector3 Size)[] Boxes, float Radius, float Cell)
    {
        public override string ToString() =>
            $"{Width:0.00} x {Depth:0.00}, cells {Cell:0.00}, radius {Radius:0.00}, boxes {string.Join(" ", Boxes.Select(b => $"({b.Center.X:0.00},{b.Center.Z:0.00} {b.Size.X:0.00}x{b.Size.Z:0.00})"))}";
    }

    private static readonly Gen<(Vector3, Vector3)> AnyBox = Gen.Select(Gen.Float[0f, 8f], Gen.Float[0f, 8f], Gen.Float[0.1f, 3f], Gen.Float[0.1f, 3f],
        (x, z, w, d) => (new Vector3(x, 0.5f, z), new Vector3(w, 1f, d)));

    // Fine cells make rows and columns longer than 64 cells, so runs cross from one word of bits to the next.
    private static readonly Gen<Floor> AnyFloor = Gen.Select(Gen.Float[1f, 8f], Gen.Float[1f, 8f], AnyBox.Array[0, 14], Gen.Int[0, 1].Select(r => r * 0.3f), Gen.Int[0, 1].Select(fine => fine == 1 ? 0.1f : 0.25f),
        (w, d, boxes, radius, cell) => new Floor(w, d, boxes, radius, cell));

    [Fact]
    public void routes_are_walks_of_neighbours_that_cost_the_least_there_is()
    {
        Gen.Select(AnyFloor, Gen.Int.Array[40]).Sample((floor, picks) =>
        {
            var grid = new WalkableGrid(Vector2.Zero, new Vector2(floor.Width, floor.Depth), floor.Boxes, floor.Cell, floor.Radius);
            int[] walkable = Enumerable.Range(0, grid.CellCount).Where(c => grid.IsWalkable(c)).ToArray();
            if (walkable.Length == 0) return;
            var search = new GridPathfinder(grid);
            var weighted = new WeightedGridSearch(grid);
            for (int i = 0; i + 1 < picks.Length; i += 2)
            {
                int start = walkable[(int)((uint)picks[i] % walkable.Length)], goal = walkable[(int)((uint)picks[i + 1] % walkable.Length)];
                float[] least = Dijkstra(grid, start);
                string pair = $"from cell {start} to {goal}";
                bool found = search.Search(start, goal);
                if (found != float.IsFinite(least[goal])) throw new Xunit.Sdk.XunitException($"{pair}: found {found}, joined {float.IsFinite(least[goal])}");
                if (!found) continue;

                float cost = CostOf(grid, search.Route, start, goal, pair);
                if (MathF.Abs(cost - least[goal]) > 1e-3f * (1f + least[goal])) throw new Xunit.Sdk.XunitException($"{pair}: the route costs {cost}, the cheapest {least[goal]}");
                Assert.True(weighted.Search(start, goal));
                float before = CostOf(grid, weighted.Route, start, goal, pair);
                if (cost > before + 1e-3f) throw new Xunit.Sdk.XunitException($"{pair}: the route costs {cost}, the weighted search's {before}");
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>The cost of a route, checking on the way that it is a walk from start to goal the grid allows.</summary>
    private static float CostOf(WalkableGrid grid, ReadOnlySpan<int> route, int start, int goal, string pair)
    {
        if (route.Length == 0 || route[0] != start || route[^1] != goal) throw new Xunit.Sdk.XunitException($"{pair}: the route does not join them");
        float cost = 0f;
        for (int k = 1; k < route.Length; k++)
        {
            int dx = grid.ColumnOf(route[k]) - grid.ColumnOf(route[k - 1]), dz = grid.RowOf(route[k]) - grid.RowOf(route[k - 1]);
            bool neighbour = Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0);
            if (!neighbour || !grid.IsWalkable(route[k])) throw new Xunit.Sdk.XunitException($"{pair}: step {k} is not to a walkable neighbour");
            if (dx != 0 && dz != 0)
            {
                int column = grid.ColumnOf(route[k - 1]), row = grid.RowOf(route[k - 1]);
                if (!grid.IsWalkable(column + dx, row) || !grid.IsWalkable(column, row + dz)) throw new Xunit.Sdk.XunitException($"{pair}: step {k} cuts a corner");
            }
            cost += dx != 0 && dz != 0 ? Diagonal : 1f;
        }
        return cost;
    }

    /// <summary>The least cost from a cell to every other, one cell at a time: slow and plainly right.</summary>
    private static float[] Dijkstra(WalkableGrid grid, int start)
    {
        var least = new float[grid.CellCount];
        Array.Fill(least, float.PositiveInfinity);
        least[start] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int cell, out float cost))
        {
            if (cost > least[cell]) continue;
            int column = grid.ColumnOf(cell), row = grid.RowOf(cell);
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(column + dx, row + dz)) continue;
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(column + dx, row) || !grid.IsWalkable(column, row + dz))) continue;
                    int next = grid.Index(column + dx, row + dz);
                    float through = cost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (through >= least[next]) continue;
                    least[next] = through;
                    queue.Enqueue(next, through);
                }
            }
        }
        return least;
    }
}
