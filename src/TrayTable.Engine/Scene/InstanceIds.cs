namespace TrayTable.Engine;

/// <summary>
/// Stable 32-bit ids: the same component gets the same id each time its level loads, because
/// the id depends only on the level, the object's path and the component's type and its
/// position among components of that type on the object. A path is made of names, each with
/// its place among the siblings of the same name: a level's stored keys follow the names its
/// plan gives, and do not move when objects of other names are added around them.
/// </summary>
internal static class InstanceIds
{
    /// <summary>The id of a component whose object has the given path.</summary>
    internal static int For(Component component, int buildIndex, ReadOnlySpan<char> objectPath)
    {
        IReadOnlyList<Component> components = component.GameObject.Components;
        int ordinal = 0;
        for (int i = 0; i < components.Count && components[i] != component; i++)
        {
            if (components[i].GetType() == component.GetType()) ordinal++;
        }
        // The hash of the text "{buildIndex}|{objectPath}|{type}|{ordinal}", fed in piece by piece:
        // every clone made during play passes through here, and the joined text was pure garbage.
        uint hash = Append(FnvOffset, buildIndex);
        hash = Append(hash, '|');
        hash = Append(hash, objectPath);
        hash = Append(hash, '|');
        hash = Append(hash, component.GetType().FullName);
        hash = Append(hash, '|');
        hash = Append(hash, ordinal);
        int id = (int)hash;
        return id == 0 ? 1 : id;
    }

    /// <summary>
    /// The id for a component added at run time. Its object's path counts every root, so it is
    /// only as stable as the scene around it; level data gets its ids from the level's own build.
    /// </summary>
    internal static int For(Component component, int buildIndex, IdPath path)
    {
        path.Reset(component.Transform);
        return For(component, buildIndex, path.Text);
    }

    /// <summary>The next free id after a collision; never 0.</summary>
    internal static int Next(int id) => id == -1 ? 1 : id + 1;

    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    private static uint Append(uint hash, ReadOnlySpan<char> text)
    {
        foreach (char ch in text) hash = Append(hash, ch);
        return hash;
    }

    private static uint Append(uint hash, int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        return Append(hash, digits[..written]);
    }

    private static uint Append(uint hash, char ch) => (hash ^ ch) * FnvPrime;
}
