namespace TrayTable.Engine;

/// <summary>
/// Stable 32-bit ids: the same component gets the same id each time its level loads, because
/// the id depends only on the level, the object's path (names and sibling indexes) and the
/// component's type and its position among components of that type on the object.
/// </summary>
internal static class InstanceIds
{
    internal static int For(Component component, int buildIndex)
    {
        GameObject go = component.GameObject;
        int ordinal = 0;
        foreach (Component c in go.Components)
        {
            if (c == component) break;
            if (c.GetType() == component.GetType()) ordinal++;
        }
        string key = $"{buildIndex}|{go.HierarchyPath()}|{component.GetType().FullName}|{ordinal}";
        int id = (int)Fnv1a(key);
        return id == 0 ? 1 : id;
    }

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
