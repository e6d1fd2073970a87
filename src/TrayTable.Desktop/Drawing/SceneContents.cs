/*
 * Sorts the live scene into one list per kind of component, so that the drawing passes need not
 * walk the hierarchy themselves. Gather empties the lists and then visits each root depth first,
 * an object's own components before its children, so every list is in hierarchy order. The
 * contents hold until the next Gather, which must run before a frame reads them.
 */
using TrayTable.Engine;

namespace TrayTable.Desktop;

/// <summary>What is to be drawn this frame, gathered in one walk over the active objects (lists are reused).</summary>
internal sealed class SceneContents
{
    public readonly List<MeshRenderer> Meshes = new(512);
    public readonly List<CharacterRenderer> Characters = new(64);
    public readonly List<SpriteRenderer> Sprites = new(128);
    public readonly List<ParticleEffect> Particles = new(32);
    public readonly List<WorldLabel> Labels = new(64);
    public readonly List<UiElement> Interface = new(128);
    public readonly List<Collider> Colliders = new(256);

    /// <summary>The first active, enabled main camera in hierarchy order, as the engine defines it; found in the same walk.</summary>
    public Camera? MainCamera { get; private set; }

    public void Gather(World world)
    {
        Meshes.Clear();
        Characters.Clear();
        Sprites.Clear();
        Particles.Clear();
        Labels.Clear();
        Interface.Clear();
        Colliders.Clear();
        // Must be reset, since Visit only fills an empty slot: otherwise an earlier frame's camera
        // would stay.
        MainCamera = null;
        foreach (GameObject root in world.Roots) Visit(root);
    }

    private void Visit(GameObject go)
    {
        // Ends the whole branch here, so children of an inactive object are not visited either.
        if (!go.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsAlive || !c.Enabled) continue;
            // The first matching case wins, so a component lands in one list at most; other kinds
            // are passed over.
            switch (c)
            {
                case MeshRenderer m: Meshes.Add(m); break;
                case CharacterRenderer ch: Characters.Add(ch); break;
                case SpriteRenderer s: Sprites.Add(s); break;
                case ParticleEffect p: Particles.Add(p); break;
                case WorldLabel l: Labels.Add(l); break;
                case UiElement e: Interface.Add(e); break;
                case Collider col: Colliders.Add(col); break;
                case Camera cam when cam.IsMain && MainCamera is null: MainCamera = cam; break;
            }
        }
        IReadOnlyList<Transform> children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
