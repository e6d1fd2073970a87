using System.Numerics;

namespace TrayTable.Engine;

/// <summary>
/// A template: a factory that builds a fresh object tree and returns its component <typeparamref name="T"/>.
/// Cloning runs the new tree's creation hooks inside the call; start-of-play follows at the next tick.
/// </summary>
public sealed class Prefab<T> where T : Component
{
    private readonly Func<World, T> _build;

    public Prefab(string name, Func<World, T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Clones at a world pose, optionally under a parent (keeping that world pose).</summary>
    public T Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return Build(world, root =>
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            if (parent is not null) root.Transform.SetParent(parent, true);
        });
    }

    /// <summary>Clones under a parent, with the template's own local placement.</summary>
    public T Instantiate(World world, Transform parent)
    {
        return Build(world, root => root.Transform.SetParent(parent, false));
    }

    public T Instantiate(World world) => Build(world, static _ => { });

    private T Build(World world, Action<GameObject> place)
    {
        world.BeginBuild();
        T component;
        try
        {
            component = _build(world);
            GameObject root = component.GameObject;
            // The template's own root: the topmost object this build made.
            while (root.Transform.Parent is { GameObject.Awake: false } parent) root = parent.GameObject;
            place(root);
        }
        finally
        {
            world.EndBuild(world.Scenes.ActiveBuildIndex, isLevel: false);
        }
        return component;
    }
}
