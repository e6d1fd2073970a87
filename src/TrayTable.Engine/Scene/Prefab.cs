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
    public T Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(world, new Placement(parent, position, rotation, AtWorldPose: true));

    /// <summary>Clones under a parent, with the template's own local placement.</summary>
    public T Instantiate(World world, Transform parent) => Build(world, new Placement(parent, default, default, AtWorldPose: false));

    public T Instantiate(World world) => Build(world, default);

    private T Build(World world, in Placement place)
    {
        world.BeginBuild();
        T component;
        try
        {
            component = _build(world);
            GameObject root = component.GameObject;
            // The template's own root: the topmost object this build made.
            while (root.Transform.Parent is { GameObject.Awake: false } parent) root = parent.GameObject;
            place.Apply(root.Transform);
        }
        finally
        {
            world.EndBuild(world.Scenes.ActiveBuildIndex, isLevel: false);
        }
        return component;
    }

    /// <summary>Where a clone goes, passed as a value: clones are made all through play, and a closure per clone was garbage.</summary>
    private readonly record struct Placement(Transform? Parent, Vector3 Position, Quaternion Rotation, bool AtWorldPose)
    {
        public void Apply(Transform root)
        {
            if (AtWorldPose)
            {
                root.Position = Position;
                root.Rotation = Rotation;
            }
            if (Parent is not null) root.SetParent(Parent, worldPositionStays: AtWorldPose);
        }
    }
}
