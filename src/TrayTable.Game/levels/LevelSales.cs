using System.Numerics;
using static TrayTable.Game.CabinLayout;

namespace TrayTable.Game;

/// <summary>
/// What each level sells, where and for how much, and the money it takes to finish it. The
/// prices rise from row to row; the first is cheap enough to buy after a few serves. Add a
/// marker with one more <see cref="Sale"/>: whatever it sells must start switched off.
/// </summary>
internal static class LevelSales
{
    /// <summary>Right of the aisle where the row's seats will stand, far enough from it that walking the aisle never steps on it.</summary>
    private const float MarkerX = SeatInnerX + 0.85f;

    private static readonly int[] RowPrices = { 100, 250, 450, 700 };

    /// <summary>The first stewardess pays for herself within a few minutes of serving; the second costs more.</summary>
    private static readonly int[] StewardessPrices = { 250, 600 };

    /// <summary>
    /// Every payment counts towards the goal, which is the sum of all the prices: buying
    /// everything wins. A steady player gets there in about eight minutes.
    /// </summary>
    public static readonly int Goal = RowPrices.Sum() + StewardessPrices.Sum();

    /// <summary>
    /// A marker for each stewardess for hire, on the spot where she will wait in the galley, so
    /// she grows in where the player stood to hire her. The staff must be built first.
    /// </summary>
    public static List<Sale> Staff(LevelContext ctx)
    {
        var sales = new List<Sale>();
        for (int i = 0; i < ctx.Stewardesses.Count; i++)
        {
            Stewardess stewardess = ctx.Stewardesses[i];
            int price = StewardessPrices[Math.Min(i, StewardessPrices.Length - 1)];
            sales.Add(new Sale("Buy" + stewardess.GameObject.Name, new[] { stewardess.GameObject }, IconIds.Stewardess, stewardess.Transform.Position, price, Gradual: true));
        }
        return sales;
    }

    /// <summary>The second level is laid out like the first until it is designed, and sells the same.</summary>
    public static List<Sale> Of(LevelContext ctx) => SeatRowSales(ctx);

    /// <summary>A marker for each row waiting switched off, where that row will stand; the cheapest is paid at once.</summary>
    private static List<Sale> SeatRowSales(LevelContext ctx)
    {
        var sales = new List<Sale>();
        int n = 0;
        foreach (Chair row in ctx.SeatRows)
        {
            if (row.GameObject.ActiveSelf) continue;
            int price = RowPrices[Math.Min(n, RowPrices.Length - 1)];
            var at = new Vector3(MarkerX, 0f, row.Transform.Position.Z);
            sales.Add(new Sale("Buy" + row.GameObject.Name, new[] { row.GameObject }, IconIds.SeatRow, at, price, Gradual: n > 0));
            n++;
        }
        return sales;
    }
}
