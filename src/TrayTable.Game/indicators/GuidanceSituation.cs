using System.Numerics;

namespace TrayTable.Game;

/// <summary>What the guidance needs to know of the cabin at one moment to say where the player should go next.</summary>
public sealed class GuidanceSituation
{
    public Vector3 Player { get; set; }

    /// <summary>The kinds the player carries, bottom of the stack first.</summary>
    public List<ItemsType> Carried { get; } = new();

    /// <summary>Every open order: its kind and where its passenger sits.</summary>
    public List<(ItemsType Kind, Vector3 Position)> OpenOrders { get; } = new();

    /// <summary>Every counter: its kind, where to stand to be served, and whether it serves now.</summary>
    public List<(ItemsType Kind, Vector3 Position, bool Open)> Counters { get; } = new();

    /// <summary>Money lying on the floor, waiting to be picked up.</summary>
    public List<Vector3> Money { get; } = new();

    /// <summary>
    /// Every purchase marker on show: where it lies, what is left to pay it off, and what the
    /// wallet must hold for a visit to pay anything at all (a gradual marker's first instalment).
    /// </summary>
    public List<(Vector3 Position, int ToPayOff, int ToStart)> Markers { get; } = new();

    /// <summary>What the wallet holds.</summary>
    public int Balance { get; set; }

    public Vector3? Bin { get; set; }

    public void Clear()
    {
        Carried.Clear();
        OpenOrders.Clear();
        Counters.Clear();
        Money.Clear();
        Markers.Clear();
        Balance = 0;
        Bin = null;
    }
}
