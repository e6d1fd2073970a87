using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// Keeps the clones of a template that play is done with, switched off, and hands them out again
/// instead of building new ones, so objects made and removed all through play make no garbage.
/// <para>
/// A clone handed out again comes back as a fresh one would: <c>reset</c> (the owner's, which
/// knows the template) puts its state back while it is still off; it stands at the pose asked,
/// at the end of the scene's roots like a new object, and switching it on registers its colliders
/// anew, so what is inside them reports entering at the next physics step. A parked clone is
/// handed out only after a physics step has passed since it was given back: by then the exits of
/// its colliders have been reported and their places released, as for a destroyed object, rather
/// than the switch off and on counting as a re-arm. Its running tweens are cancelled when it is
/// given back, and switching off stops its routines and hooks.
/// </para>
/// <para>
/// At most <see cref="MostParked"/> wait; a clone given back beyond that is destroyed, so the pool
/// holds no more than the most that were out at once, and never more than that number. Parked
/// clones that a scene load destroyed are passed over.
/// </para>
/// </summary>
public sealed class PrefabPool<T> where T : Component
{
    private readonly Prefab<T> _prefab;
    private readonly Action<T> _reset;
    private readonly Queue<Parked> _parked = new();

    public PrefabPool(Prefab<T> prefab, int mostParked, Action<T> reset)
    {
        _prefab = prefab;
        MostParked = Math.Max(0, mostParked);
        _reset = reset;
    }

    public int MostParked { get; }

    /// <summary>What new clones are built from.</summary>
    public Prefab<T> Template => _prefab;

    /// <summary>Clones waiting to be handed out again (some may be resting through their physics step).</summary>
    public int ParkedCount => _parked.Count;

    /// <summary>A parked clone made fresh again, or a new one, at a world pose.</summary>
    public T Take(World world, Vector3 position, Quaternion rotation)
    {
        while (_parked.TryPeek(out Parked next))
        {
            if (!next.Item.IsAlive || next.Item.World != world)
            {
                _parked.Dequeue();
                continue;
            }
            // Oldest first: if this one has not rested through a physics step, none has.
            if (next.AtStep >= world.Physics.StepsTaken) break;
            _parked.Dequeue();
            return Revive(world, next.Item, position, rotation);
        }
        return _prefab.Instantiate(world, position, rotation);
    }

    /// <summary>Switches a clone off and keeps it for <see cref="Take"/>; a clone under a parent, or one past the limit, is destroyed instead.</summary>
    public void Give(T clone)
    {
        GameObject root = clone.GameObject;
        if (!root.IsAlive) return;
        if (_parked.Count >= MostParked || root.Transform.Parent is not null)
        {
            root.Destroy();
            return;
        }
        CancelTweens(root.World.Tweens, root.Transform);
        root.SetActive(false);
        _parked.Enqueue(new Parked(clone, root.World.Physics.StepsTaken));
    }

    private T Revive(World world, T clone, Vector3 position, Quaternion rotation)
    {
        GameObject root = clone.GameObject;
        _reset(clone);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        world.MoveRootToEnd(root);
        root.SetActive(true);
        return clone;
    }

    private static void CancelTweens(TweenManager tweens, Transform t)
    {
        tweens.CancelAll(t);
        for (int i = 0; i < t.ChildCount; i++) CancelTweens(tweens, t.GetChild(i));
    }

    private readonly record struct Parked(T Item, int AtStep);
}
