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

    /// <summary>
    /// Shrinks the item away and destroys it. Callers take it out of the hands first; other
    /// animations on the item (a flight into a bin, say) run on while it shrinks.
    /// </summary>
    public void Disappear()
    {
        Tweens.Scale(Transform, Vector3.Zero, DisappearDuration, Ease.InCubic).OnComplete(_destroy ??= Destroy);
    }

    // Made once per item rather than once per call.
    private Action? _destroy;

    // Hides the component-only Destroy on purpose: a finished item takes its whole object along.
    private new void Destroy() => GameObject.Destroy();
}
