using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// An order the passenger uses up in hand: the item goes to its hold point, the passenger's
/// gesture plays for as long as the use takes (the hands lift it to the mouth meanwhile, see
/// <see cref="PassengerHands"/>), then the item shrinks away and the order ends.
/// </summary>
public abstract class HandHeldOrder<T> : Order where T : IStack
{
    private const float PlaceDuration = 0.3f;

    private Animator? _animator;
    private Action? _useUp;
    private DelayedCall _use;
    private T? _itemInUse;

    /// <summary>Where the item is held; without one it stays where it was handed over.</summary>
    protected abstract Transform? HoldPoint { get; }

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    protected abstract float UseTime { get; }

    /// <summary>The animation trigger of the use.</summary>
    protected abstract string Gesture { get; }

    public void TakeOrder(T item)
    {
        if (HoldPoint is { } point) PlaceItem(item, point, PlaceDuration);
        // A switched-off passenger neither shows nor finishes a use, as with any routine.
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        _animator?.SetTrigger(Gesture);
        OnUseStarts(item);
        if (_use.IsPending)
        {
            // Served again while the last item is still in use (an order is served once, so
            // hardly ever): this use waits on its own, so neither item is left behind.
            StartRoutine(UseUpLater(item));
            return;
        }
        // A delayed call from a kept delegate, not a routine: every hand-over in steady play
        // would otherwise leave an iterator and its handle behind.
        _itemInUse = item;
        _use = CallAfter(UseTime, _useUp ??= UseUp);
    }

    /// <summary>What else the use shows, as it starts.</summary>
    protected virtual void OnUseStarts(T item) { }

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe(other, out T? item)) TakeOrder(item!);
    }

    private void UseUp()
    {
        T item = _itemInUse!;
        _itemInUse = default;
        item.Disappear();
        EndOrder();
    }

    private IEnumerator<Wait> UseUpLater(T item)
    {
        yield return Wait.Seconds(UseTime);
        item.Disappear();
        EndOrder();
    }
}
