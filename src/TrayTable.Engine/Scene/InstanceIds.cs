namespace TrayTable.Engine;

/// <summary>
/// Stable 32-bit ids: the same component gets the same id each time its level loads, because
/// the id depends only on the level, the object's path (names and sibling indexes) and the
/// component's type and its position among components of that type on the object.
/// </summary>
internal static class InstanceIds
{
    /// <summary>The id of a component whose object has the given path.</summary>
    internal static int For(Component component, int buildIndex, string objectPath)
    {
        GameObject go = component.GameObject;
        int ordinal = 0;
        foreach (Component c in go.Components)
        {
            if (c == component) break;
            if (c.GetType() == component.GetType()) ordinal++;
        }
        string key = $"{buildIndex}|{objectPath}|{component.GetType().FullName}|{ordinal}";
        int id = (int)Fnv1a(key);
        return id == 0 ? 1 : id;
    }

    /// <summary>
    /// The id for a component added at run time. Its object's path counts every root, so it is
    /// only as stable as the scene around it; level data gets its ids from the level's own build.
    /// </summary>
    internal static int For(Component component, int buildIndex) => For(component, buildIndex, component.GameObject.HierarchyPath());

    internal static string Step(string? parentPath, GameObject go, int siblingIndex) =>
        parentPath is null ? $"{go.Name}#{siblingIndex}" : $"{parentPath}/{go.Name}#{siblingIndex}";

    /// <summary>The next free id after a collision; never 0.</summary>
    internal static int Next(int id) => id == -1 ? 1 : id + 1;

    internal static uint Fnv1a(string text)
    {
        uint hash = 2166136261;
        foreach (char ch in text)
        {
            hash ^= ch;
            hash *= 16777619;
        }
        return hash;
    }
}
