using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// The passenger tucks the pillow in and keeps it; a newer pillow takes its place, and the one
/// she had shrinks away, so a long session never piles pillows up on a seat.
/// </summary>
public sealed class PillowOrder : Order
{
    private const float PlaceDuration = 0.4f;

    internal Transform? _pillowPoint;

    // Made once per passenger rather than once per pillow served.
    private Action? _endOrder;

    /// <summary>A passenger's pillow order, with the pillow's place tucked upright between the back and the seat.</summary>
    public static PillowOrder AddTo(World world, GameObject passenger)
    {
        PillowOrder order = passenger.AddComponent<PillowOrder>();
        order._pillowPoint = world.CreateObjectAtLocal("PillowPoint", passenger.Transform, new Vector3(0f, 0.98f, -0.17f)).Transform;
        order._pillowPoint.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return order;
    }

    public void TakeOrder(Pillow item)
    {
        if (_pillowPoint is null) return;
        LetGoOfOlderPillows(item);
        PlaceItem(item, _pillowPoint, PlaceDuration).OnComplete(_endOrder ??= EndOrder);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out Pillow? pillow)) TakeOrder(pillow!);
    }

    private void LetGoOfOlderPillows(Pillow received)
    {
        Transform point = _pillowPoint!;
        for (int i = point.ChildCount - 1; i >= 0; i--)
        {
            Pillow? older = point.GetChild(i).GameObject.GetComponent<Pillow>();
            if (older is not null && older != received) older.Disappear();
        }
    }
}
