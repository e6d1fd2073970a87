/*
 * Carries the bot's current decision to its steering: each factory pairs a kind with the one
 * target that kind needs, leaving the others at default, and Autoplayer.Steer switches on the kind
 * to pick where to walk.
 */
using System.Numerics;

namespace TrayTable.Game;

internal enum ErrandKind
{
    /// <summary>
    /// Stays first so that default(Errand), assigned on binding a level, means no errand and Steer
    /// releases the stick.
    /// </summary>
    None,
    Fetch,
    Serve,
    Collect,
    Buy,
    Bin,
    Wait,
}

/// <summary>What the bot is after between two decisions, and where that is.</summary>
internal readonly record struct Errand(ErrandKind Kind, Supplier? Counter = null, Order? Order = null, MoneyPack? Pack = null, BuyObject? Marker = null, TrashBin? TrashBin = null, Vector3 Place = default)
{
    public static Errand Fetch(Supplier counter) => new(ErrandKind.Fetch, Counter: counter);
    public static Errand Serve(Order order) => new(ErrandKind.Serve, Order: order);
    public static Errand Collect(MoneyPack pack) => new(ErrandKind.Collect, Pack: pack);
    public static Errand Buy(BuyObject marker) => new(ErrandKind.Buy, Marker: marker);
    public static Errand Bin(TrashBin bin) => new(ErrandKind.Bin, TrashBin: bin);
    public static Errand Wait(Vector3 place) => new(ErrandKind.Wait, Place: place);
}
