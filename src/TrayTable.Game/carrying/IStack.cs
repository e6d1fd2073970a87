using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// Anything that can ride in a stack: a display item on a shelf, a copy in a carrier's hands,
/// or an item on its way out. Its kind is its class (<see cref="Pillow"/>, <see cref="Water"/>,
/// <see cref="Sandwich"/>).
/// </summary>
// The written design calls it IStack: it is no interface but the base class of every carried item.
public abstract class IStack : Component
{
    private const float DisappearDuration = 0.4f;

    /// <summary>True: the item's origin is halfway up its height; false: at its bottom.</summary>
    public bool pivotInCenter = true;

    /// <summary>Height the item takes up in a stack, in the stack base's local units.</summary>
    public float stackOffset;

    /// <summary>The item's kind; each item class states its own, so one without cannot be built.</summary>
    public abstract ItemsType Kind { get; }

    /// <summary>The hands that hold this item now; an item is in one stack at most.</summary>
    internal Hands? CarriedBy { get; set; }

    /// <summary>Called on a fresh copy with the shelf item it replaces.</summary>
    // The design's name, misspelt as it stands: "the item spawned from" the shelf item.
    public virtual void ItemFromSpawed(IStack item) { }

    /// <summary>Called on a shelf item right after a copy of it was handed out.</summary>
    // The design's name: "on taken from the supply".
    public virtual void OnFromSupplytake() => Disable();

    /// <summary>Hides the item; it stays in the scene and in its supplier's list.</summary>
    public virtual void Disable() => GameObject.SetActive(false);

    /// <summary>Where the item goes once it has shrunk away; null for an item made outside a pool, which is destroyed.</summary>
    internal PrefabPool<IStack>? _pool;

    /// <summary>
    /// Shrinks the item away and removes it (back to its supplier's pool, when it came from one).
    /// Callers take it out of the hands first; other animations on the item (a flight into a
    /// bin, say) run on while it shrinks.
    /// </summary>
    public void Disappear()
    {
        Tweens.Scale(Transform, Vector3.Zero, DisappearDuration, Ease.InCubic).OnComplete(_remove ??= Remove);
    }

    /// <summary>
    /// Puts an item given back as its template builds it, before it is switched on again: full
    /// size, in nobody's hands, and whatever its kind draws afresh for each new item.
    /// </summary>
    internal static void MakeFresh(IStack item)
    {
        item.Transform.LocalScale = Vector3.One;
        item.CarriedBy = null;
        item.OnReuse();
    }

    /// <summary>What a kind does again for an item handed out a second time, which its start-of-play hook did for a new one.</summary>
    protected virtual void OnReuse() { }

    // Made once per item rather than once per call.
    private Action? _remove;

    private void Remove()
    {
        // Told to shrink twice (a pillow replaced while it already shrinks), it is put away once.
        if (!GameObject.IsAlive || !GameObject.ActiveSelf) return;
        if (_pool is null)
        {
            GameObject.Destroy();
            return;
        }
        // The pool keeps top-level objects only; the item may still hang under a seat or a bin.
        Transform.SetParent(null, worldPositionStays: true);
        _pool.Give(this);
    }
}
