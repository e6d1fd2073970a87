using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game.Tests;

/// <summary>
/// A kind of item the game does not have, written only here, as a new kind would be: its item
/// class, its order and its record. A passenger spreads the blanket over the knees and keeps it.
/// </summary>
public sealed class Blanket : IStack
{
    public const float Height = 0.12f;

    /// <summary>A member the kinds' enumeration does not name: the kind is known by its record alone.</summary>
    public const ItemsType Id = (ItemsType)7;

    public override ItemsType Kind => Id;

    public static ItemKind Record { get; } = new(Id, IconIds.Square, "served_blanket", "Blankets served", Height, Make, BlanketOrder.AddTo);

    private static readonly Material Wool = new Material("blanket", Color.FromBytes(170, 60, 70)).Share();

    private static Blanket Make(World world, Transform? parent)
    {
        GameObject go = world.CreateObject("Blanket", parent);
        Shapes.Draw(go, PrimitiveShape.Box, new Vector3(0.5f, Height, 0.36f), Wool);
        Blanket blanket = go.AddComponent<Blanket>();
        blanket.pivotInCenter = true;
        blanket.stackOffset = Height;
        return blanket;
    }
}

/// <summary>The blanket goes onto the knees and stays there; the order ends when it has settled.</summary>
public sealed class BlanketOrder : Order
{
    private Transform? _knees;
    private Action? _endOrder;

    public static BlanketOrder AddTo(World world, GameObject passenger)
    {
        BlanketOrder order = passenger.AddComponent<BlanketOrder>();
        order._knees = world.CreateObjectAtLocal("KneesPoint", passenger.Transform, new Vector3(0f, 0.55f, 0.3f)).Transform;
        return order;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out Blanket? blanket)) PlaceItem(blanket!, _knees!, 0.3f).OnComplete(_endOrder ??= EndOrder);
    }
}
