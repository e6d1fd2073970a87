using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Empties the stack of a carrier that walks into its trigger volume, top item first and
/// whatever their kind, one item every <see cref="_trashDelay"/> seconds, until the hands are
/// empty or the carrier leaves. Each item flies up over the bin while it shrinks away. The bin
/// serves whoever came in last, and any carrier leaving stops it.
/// </summary>
public sealed class TrashBin : Component
{
    private const float FlightDuration = 0.4f;

    /// <summary>Where a thrown item flies to, in the bin's own space: just over its opening.</summary>
    private static readonly Vector3 Mouth = new(0f, 1f, 0f);

    internal float _trashDelay;

    /// <summary>The circle round the bin, lit while a carrier stands in it so she sees she is in.</summary>
    internal SpriteRenderer? _circle;
    internal Color _restColor = Color.White;
    internal Color _occupiedColor = Color.White;

    // A repeating call from a kept delegate: a routine per visit left an iterator and its handle behind.
    private DelayedCall _throwOut;
    private Action? _throwNext;
    private Hands? _hands;

    /// <summary>Raised for every item thrown away.</summary>
    public event Action? onUse;

    protected override void OnTriggerEnter(Collider other)
    {
        Hands? hands = other.GetComponent<Hands>();
        if (hands is null) return;
        CancelCall(_throwOut);
        _hands = hands;
        // The first item goes at once, the rest one every _trashDelay; a switched-off bin throws nothing.
        if (IsAlive && GameObject.ActiveInHierarchy && ThrowOne()) _throwOut = CallEvery(_trashDelay, _throwNext ??= ThrowNext);
        if (_circle is not null) _circle.Color = _occupiedColor;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Hands>() is null) return;
        if (_circle is not null) _circle.Color = _restColor;
        CancelCall(_throwOut);
    }

    private void ThrowNext()
    {
        if (!ThrowOne()) CancelCall(_throwOut);
    }

    /// <summary>Throws the top item away; false when the hands are empty (or gone), which ends the visit.</summary>
    private bool ThrowOne()
    {
        Hands? hands = _hands;
        if (hands is null) return false;
        IStack? item = hands.GetLastItem();
        if (item is not { IsAlive: true }) return false;
        hands.RemoveItem(item);
        // The item may still be flying into its slot in the stack; that flight would fight this one.
        Tweens.CancelAll(item.Transform);
        item.Disappear();
        item.Transform.SetParent(Transform, worldPositionStays: true);
        Tweens.MoveLocal(item.Transform, Mouth, FlightDuration, Ease.InCubic);
        onUse?.Invoke();
        return true;
    }
}
