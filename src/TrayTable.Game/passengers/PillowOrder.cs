using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>The passenger tucks the pillow in, where it stays for good.</summary>
public sealed class PillowOrder : Order
{
    private const float PlaceDuration = 0.4f;

    internal Transform? _pillowPoint;

    public void TakeOrder(Pillow item)
    {
        if (_pillowPoint is null) return;
        PlaceItem(item, _pillowPoint, PlaceDuration).OnComplete(EndOrder);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out Pillow? pillow)) TakeOrder(pillow!);
    }
}
