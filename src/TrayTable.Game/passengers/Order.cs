using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// One thing a seated passenger can ask for. While open it waits for a carrier to walk into the
/// passenger's trigger volume with an item of its class, takes one such item and lets the
/// passenger use it. Everything else (registry, controller, stewardesses) follows its events:
/// <see cref="onActivate"/> on opening; <see cref="onServeOrder"/> then <see cref="onServe"/>
/// on the hand-over; <see cref="OnOrderEnd"/> when the passenger has finished with the item.
/// </summary>
public class Order : Component
{
    public ItemsType orderType;

    /// <summary>Icon shown on the passenger's sign while the order is open.</summary>
    public string orderSprite = "";

    /// <summary>The record of the kind ordered, which the statistics count it under; the passenger template sets it.</summary>
    internal ItemKind? _kind;

    internal int _moneyPacksCount = 6;
    public bool canOrderAgain = true;
    protected bool _isActive;

    public event Action<Order>? onActivate;
    public event Action<Order>? onServeOrder;
    public event Action? onServe;
    public event Action<Order>? OnOrderEnd;

    /// <summary>A carrier touched the open order with items, none of them of its kind: for the sign to say no.</summary>
    public event Action<Order, Hands>? onWrongItems;

    /// <summary>The stewardesses on their way to this order; they hear <see cref="onServe"/> last, as their errands' listeners.</summary>
    internal readonly ServeWatchers _stewardesses = new();

    /// <summary>Open: waiting for a carrier to bring the item.</summary>
    public bool IsActive => _isActive;

    public int MoneyPacksCount => _moneyPacksCount;

    // The enabled flag only mirrors the state; the serve check goes by _isActive.
    public virtual void SetActive()
    {
        Enabled = true;
        _isActive = true;
        onActivate?.Invoke(this);
    }

    public virtual void SetInactive()
    {
        Enabled = false;
        _isActive = false;
    }

    public void Served()
    {
        SetInactive();
        onServeOrder?.Invoke(this);
        onServe?.Invoke();
        _stewardesses.Tell();
    }

    protected virtual void EndOrder() => OnOrderEnd?.Invoke(this);

    /// <summary>
    /// The contact reaction of every kind: takes the lowest carried item of class
    /// <typeparamref name="T"/> from a carrier touching an open order, and marks the order served.
    /// </summary>
    protected bool TryServe<T>(Collider other, out T? item) where T : IStack
    {
        item = null;
        if (!_isActive) return false;
        Hands? hands = other.GetComponent<Hands>();
        if (hands is null) return false;
        if (!hands.GetItem(out item) || item is null)
        {
            if (hands.ItemsAmount() > 0) onWrongItems?.Invoke(this, hands);
            return false;
        }
        Served();
        return true;
    }

    /// <summary>Moves a received item onto its hold point on the passenger.</summary>
    protected Tween PlaceItem(IStack item, Transform holdPoint, float duration)
    {
        // Whatever still moved the item in the stack would fight the hand-over.
        Tweens.CancelAll(item.Transform);
        item.Transform.SetParent(holdPoint);
        item.Transform.LocalRotation = Quaternion.Identity;
        return Tweens.MoveLocal(item.Transform, Vector3.Zero, duration, Ease.OutCubic);
    }
}
