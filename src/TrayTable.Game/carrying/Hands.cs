using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A carrier's stack: index 0 at the bottom, the last item on top. Items stand on each other
/// along the stack base's local up axis, each taking up its own <see cref="IStack.stackOffset"/>.
/// Sits on the same object as the carrier's collider, which is how zones and orders find it.
/// </summary>
public sealed class Hands : Component
{
    private const float FlyInDuration = 0.5f;
    private const float TurnDuration = 0.3f;
    private const float SettleDuration = 0.5f;
    private const float SlotTolerance = 1e-4f;

    internal int _maxCount;
    internal Transform? _holdPosition;
    internal List<IStack> _items = new();

    /// <summary>Raised with the new number of carried items.</summary>
    public event Action<int>? onItemsCountChange;

    private Transform StackBase => _holdPosition ?? Transform;

    /// <summary>The world point at the top of the stack, where the next item would land.</summary>
    public Vector3 StackTop => StackBase.TransformPoint(new Vector3(0f, CurrentOffset(), 0f));

    protected override void OnCreate()
    {
        // Items the level puts straight into the hands belong to these hands.
        foreach (IStack item in _items) item.CarriedBy = this;
    }

    /// <summary>
    /// Puts an item on top of the stack and flies it to its slot. Refuses when full, and refuses an
    /// item that these or any other hands already carry, so nobody can take from another's stack.
    /// </summary>
    public bool TakeItem(IStack item)
    {
        if (!CanTakeItems()) return false;
        if (item is null || !item.IsAlive || item.CarriedBy is { IsAlive: true }) return false;

        float y = CurrentOffset() + (item.pivotInCenter ? item.stackOffset / 2f : 0f);
        item.Transform.SetParent(StackBase, worldPositionStays: true);
        Tweens.MoveLocal(item.Transform, new Vector3(0f, y, 0f), FlyInDuration, Ease.OutCubic);
        // A world orientation: once it has landed the item simply turns with the carrier.
        Tweens.Rotate(item.Transform, Vector3.Zero, TurnDuration, Ease.OutCubic);
        _items.Add(item);
        item.CarriedBy = this;
        onItemsCountChange?.Invoke(_items.Count);
        return true;
    }

    public bool CanTakeItems() => _items.Count < _maxCount;

    /// <summary>Height of the whole stack.</summary>
    public float CurrentOffset()
    {
        float sum = 0f;
        foreach (IStack item in _items) sum += item.stackOffset;
        return sum;
    }

    /// <summary>Springs every item that is not at its slot back to it; running animations are left alone.</summary>
    public void UpdateItemsOffset()
    {
        float height = 0f;
        foreach (IStack item in _items)
        {
            float half = item.pivotInCenter ? item.stackOffset / 2f : 0f;
            height += half;
            var slot = new Vector3(0f, height, 0f);
            if (Vector3.DistanceSquared(item.Transform.LocalPosition, slot) > SlotTolerance * SlotTolerance)
            {
                Tweens.MoveLocal(item.Transform, slot, SettleDuration, Ease.Spring);
            }
            height += item.stackOffset - half;
        }
    }

    /// <summary>True when any carried item is a <typeparamref name="T"/>; the example only picks the class.</summary>
    public bool HasItem<T>(T? example) where T : IStack
    {
        foreach (IStack item in _items)
        {
            if (item is T) return true;
        }
        return false;
    }

    /// <summary>Takes the lowest carried item of class <typeparamref name="T"/> out of the stack.</summary>
    public bool GetItem<T>(out T? result) where T : IStack
    {
        result = null;
        foreach (IStack item in _items)
        {
            if (item is T match)
            {
                result = match;
                break;
            }
        }
        if (result is null) return false;
        RemoveItem(result);
        return true;
    }

    /// <summary>The top item, left in the stack; null when the hands are empty.</summary>
    public IStack? GetLastItem() => _items.Count > 0 ? _items[^1] : null;

    /// <summary>
    /// Takes an item out (it stays where it is, still under the stack base, until the caller moves
    /// it) and lets the items above slide down. The count is announced even when the item was not carried.
    /// </summary>
    public void RemoveItem(IStack? item)
    {
        if (item is null || !item.IsAlive) return;
        if (_items.Remove(item) && item.CarriedBy == this) item.CarriedBy = null;
        onItemsCountChange?.Invoke(_items.Count);
        UpdateItemsOffset();
    }

    public int ItemsAmount() => _items.Count;
}
