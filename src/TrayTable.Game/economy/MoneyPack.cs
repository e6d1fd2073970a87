using System.Numerics;
using TrayTable.Engine;

namespace TrayTable.Game;

/// <summary>
/// A bundle of money on the floor. The player collects it by walking over it: it credits its
/// value once, shrinks away and is removed (back to its spawner's pool, when it came from one).
/// Its stack collider marks the spot it lies on, even while the pack is still flying there.
/// </summary>
public sealed class MoneyPack : Component
{
    private const float ShrinkDuration = 0.3f;

    // Collected packs wait to be paid out again. Room for the swings of the fullest cabin: with 64
    // the pool overflowed as a sweep collected a pile and ran dry at the next payouts, so packs
    // were destroyed and built anew all through play. It never holds more than were out at once.
    private const int MostParked = 256;
    private const float DebugSphereRadius = 0.1f;
    private static readonly Color DebugColor = new(0.2f, 1f, 0.3f);

    internal Collider? _trigger;
    internal Collider? _stackTrigger;
    public int value = 5;
    public bool pickable = true;

    // Made once per pack rather than once per pick-up.
    private Action? _remove;

    /// <summary>Where the pack goes when it has been collected; null for a pack made outside a pool, which is destroyed.</summary>
    internal PrefabPool<MoneyPack>? _pool;

    // The hold is a delayed call from a kept delegate: every payout holds its packs, and a
    // routine per hold left an iterator and its handle behind each time.
    private DelayedCall _hold;
    private Action? _endHold;
    private bool _holdsSpot;

    public void DiactivateForATime(float duration) => Hold(duration);

    /// <summary>Keeps the pack from being collected while it flies to <paramref name="postion"/>, whose spot the stack collider holds meanwhile.</summary>
    public void DiactivateForATime(float duration, Vector3 postion)
    {
        if (!Hold(duration)) return;
        _holdsSpot = true;
        if (_stackTrigger is not null)
        {
            _stackTrigger.Transform.SetParent(null);
            _stackTrigger.Transform.Position = postion;
        }
    }

    // A new hold replaces one still running, so the later one lasts its whole time rather than
    // ending early with the first. A switched-off pack holds nothing, as a routine would not run.
    private bool Hold(float duration)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy) return false;
        CancelCall(_hold);
        SetTriggerEnabled(false);
        _hold = CallAfter(duration, _endHold ??= EndHold);
        return true;
    }

    private void EndHold()
    {
        if (_holdsSpot && _stackTrigger is { IsAlive: true })
        {
            _stackTrigger.Transform.SetParent(Transform);
            _stackTrigger.Transform.LocalPosition = Vector3.Zero;
        }
        _holdsSpot = false;
        SetTriggerEnabled(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!pickable) return;
        Wallet? wallet = other.GetComponent<Wallet>();
        if (wallet is null) return;
        pickable = false;
        wallet.AddMoney(value);
        if (_stackTrigger is not null) _stackTrigger.Enabled = false;
        Tweens.Scale(Transform, Vector3.Zero, ShrinkDuration, Ease.Spring).OnComplete(_remove ??= Remove);
    }

    protected override void OnFrame()
    {
        if (_stackTrigger is { IsAlive: true }) World.Debug.Sphere(_stackTrigger.Transform.Position, DebugSphereRadius, DebugColor);
    }

    /// <summary>The pool that pays out packs of <paramref name="template"/> and takes them back when collected.</summary>
    internal static PrefabPool<MoneyPack> PoolOf(Prefab<MoneyPack> template) => new(template, MostParked, MakeFresh);

    /// <summary>
    /// Puts a pooled pack back as the template builds it, before it is switched on again: full
    /// size, collectable, both colliders on and the stack collider back in the pack's own tree.
    /// </summary>
    internal static void MakeFresh(MoneyPack pack)
    {
        pack.Transform.LocalScale = Vector3.One;
        pack.pickable = true;
        pack.SetTriggerEnabled(true);
        if (pack._stackTrigger is { } stack)
        {
            pack.TakeStackBack();
            stack.Transform.LocalRotation = Quaternion.Identity;
            stack.Transform.LocalScale = Vector3.One;
            stack.Enabled = true;
        }
    }

    private void Remove()
    {
        if (_pool is not null && _stackTrigger is { IsAlive: true } && _trigger is { IsAlive: true })
        {
            TakeStackBack();
            _pool.Give(this);
            return;
        }
        // The stack collider may lie detached at a landing spot, away from the pack's own tree.
        if (_stackTrigger is { IsAlive: true })
        {
            GameObject holder = _stackTrigger.GameObject;
            _stackTrigger.Destroy();
            if (holder.Transform.Parent is null && holder != GameObject) holder.Destroy();
        }
        GameObject.Destroy();
    }

    private void TakeStackBack()
    {
        if (_stackTrigger is null) return;
        if (_stackTrigger.Transform.Parent != Transform) _stackTrigger.Transform.SetParent(Transform);
        _stackTrigger.Transform.LocalPosition = Vector3.Zero;
    }

    private void SetTriggerEnabled(bool enabled)
    {
        if (_trigger is not null) _trigger.Enabled = enabled;
    }
}
